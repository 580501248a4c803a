namespace Pyramid13.Game.Services;

/// <summary>One load asked of the advertising library: which format, for which ad unit, with which request.</summary>
public sealed record AdLoad(string format, string unitId, AdRequest request);
