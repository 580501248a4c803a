/*
 * Gathers devices, keywords and extras through chainable Add calls, until Build turns them into
 * one request.
 */
namespace Pyramid13.Game.Services;

/// <summary>Builds an <see cref="AdRequest"/> step by step, as the advertising library's request builder does.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();
    private readonly List<string> keywords = new();
    private readonly OrderedDictionary<string, string> extras = new();

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // Setting a key again replaces its value in its first position, where the dictionary's Add
        // would throw.
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies all three collections, so later Add calls on this builder leave a request already
    /// built unchanged.
    /// </summary>
    public AdRequest Build() => new(testDevices.ToArray(), keywords.ToArray(), new OrderedDictionary<string, string>(extras));
}
