namespace Gunline.Game.Content;

/// <summary>A run-time stat: a flat count and a percent bonus; Value = count × (1 + percent / 100).</summary>
public sealed class FloatAttribute
{
    public float ValueCount { get; private set; }
    public float ValuePercent { get; private set; }

    public float Value => ValueCount * (ValuePercent / 100f + 1f);

    public FloatAttribute() { }

    public FloatAttribute(float count, float percent = 0f)
    {
        ValueCount = count;
        ValuePercent = percent;
    }

    public void SetValueCount(float v) => ValueCount = v;

    /// <summary>Adds to the count; a stat never goes below zero.</summary>
    public void AddValueCount(float v) => ValueCount = MathF.Max(0f, ValueCount + v);

    /// <summary>Adds to the percent; −100 % (the stat at zero) is the floor.</summary>
    public void AddValuePercent(float v) => ValuePercent = MathF.Max(-100f, ValuePercent + v);

    /// <summary>Sets the percent as given, without the floor.</summary>
    public void SetValuePercent(float v) => ValuePercent = v;

    public override string ToString() => $"{Value} ({ValueCount} +{ValuePercent}%)";
}
