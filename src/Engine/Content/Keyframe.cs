/*
 * Holds one curve point as plain mutable data; AnimationCurve sorts such keys by time and turns
 * their optional tangents into the slopes it evaluates with.
 */
using System.Text.Json.Serialization;

namespace Gunline.Engine.Content;

/// <summary>One key of a <see cref="AnimationCurve"/>. A tangent left null is computed smooth by the curve.</summary>
public struct Keyframe
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("value")] public float Value { get; set; }
    /// <summary>
    /// Null differs from 0: null asks for a computed slope, 0 forces a flat one. Null is omitted
    /// when the struct is serialized directly.
    /// </summary>
    [JsonPropertyName("inTangent"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public float? InTangent { get; set; }
    [JsonPropertyName("outTangent"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public float? OutTangent { get; set; }

    public Keyframe(float time, float value)
    {
        Time = time; Value = value; InTangent = null; OutTangent = null;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value})";
}
