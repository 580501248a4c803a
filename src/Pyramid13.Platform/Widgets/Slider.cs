using Pyramid13.Platform.Input;

namespace Pyramid13.Platform.Widgets;

/// <summary>A horizontal slider: a click sets the value by where it lands along the object's width.</summary>
public sealed class Slider : Selectable, IPointerClickHandler
{
    private float valueNow;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;

    public event Action<float>? onValueChanged;

    /// <summary>The value, kept within the range; a change runs <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => valueNow;
        set
        {
            var clamped = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (clamped == valueNow)
                return;
            valueNow = clamped;
            onValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    public float normalizedValue => maxValue == minValue ? 0f : (valueNow - minValue) / (maxValue - minValue);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!interactable || gameObject.size.X <= 0f)
            return;
        var local = gameObject.InverseTransformPoint(new System.Numerics.Vector3(pointer.worldPosition, 0f));
        var left = -gameObject.pivot.X * gameObject.size.X;
        value = minValue + (maxValue - minValue) * Math.Clamp((local.X - left) / gameObject.size.X, 0f, 1f);
    }
}
