/*
 * Converts an AnimationCurve to and from JSON by driving the reader and writer token by token.
 * Read accepts either outer form and hands the array to ReadKeys, which picks ReadShortKey or
 * ReadObjectKey by each element's opening token. Each helper starts on the opening token of its
 * array or object and returns on the matching closing one, so the caller's next Read lands on the
 * following element. Write emits keys that ReadObjectKey can read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gunline.Engine.Content;

/// <summary>
/// Reads a curve as {"keys":[...]} or as a bare array of keys; a key is {"time":t,"value":v[,"inTangent":a,"outTangent":b]}
/// or the short form [t, v] / [t, v, in, out]. Writes the object form.
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType == JsonTokenType.StartArray) return new AnimationCurve(ReadKeys(ref reader));
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a curve must be an object with \"keys\" or an array of keys");

        // An object without "keys" yields an empty curve, which evaluates to 0; if "keys" is
        // repeated, the last array wins.
        Keyframe[] keys = [];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("unexpected token in curve");
            string name = reader.GetString()!;
            // Moves onto the value, so that Skip below passes over a whole nested object or array
            // of an unknown property.
            reader.Read();
            if (name == "keys")
            {
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("curve \"keys\" must be an array");
                keys = ReadKeys(ref reader);
            }
            else reader.Skip();
        }
        // The constructor sorts the keys by time and resolves tangents, so they may be listed in
        // any order.
        return new AnimationCurve(keys);
    }

    private static Keyframe[] ReadKeys(ref Utf8JsonReader reader)
    {
        var list = new List<Keyframe>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartArray) list.Add(ReadShortKey(ref reader));
            else if (reader.TokenType == JsonTokenType.StartObject) list.Add(ReadObjectKey(ref reader));
            else throw new JsonException("a curve key must be an object or [time, value]");
        }
        return list.ToArray();
    }

    private static Keyframe ReadShortKey(ref Utf8JsonReader reader)
    {
        Span<float> v = stackalloc float[4];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking the count before the store keeps v within its four slots: a fifth number
            // throws here.
            if (reader.TokenType != JsonTokenType.Number || count == 4) throw new JsonException("a short curve key is [time, value] or [time, value, in, out]");
            v[count++] = reader.GetSingle();
        }
        // [0, 1] leaves both tangents null, hence automatic, while [0, 1, 0, 0] fixes them flat;
        // one or three numbers are rejected.
        return count switch
        {
            2 => new Keyframe(v[0], v[1]),
            4 => new Keyframe(v[0], v[1], v[2], v[3]),
            _ => throw new JsonException("a short curve key is [time, value] or [time, value, in, out]"),
        };
    }

    private static Keyframe ReadObjectKey(ref Utf8JsonReader reader)
    {
        var key = new Keyframe();
        // Zero is a legitimate time or value, so presence needs its own flags: {"time":0} still
        // fails for lack of a value.
        bool hasTime = false, hasValue = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            switch (name)
            {
                case "time": key.Time = reader.GetSingle(); hasTime = true; break;
                case "value": key.Value = reader.GetSingle(); hasValue = true; break;
                // An explicit null means the same as leaving the tangent out: the curve computes
                // it.
                case "inTangent": key.InTangent = reader.TokenType == JsonTokenType.Null ? null : reader.GetSingle(); break;
                case "outTangent": key.OutTangent = reader.TokenType == JsonTokenType.Null ? null : reader.GetSingle(); break;
                default: reader.Skip(); break;
            }
        }
        if (!hasTime || !hasValue) throw new JsonException("a curve key needs \"time\" and \"value\"");
        return key;
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        for (int i = 0; i < value.Length; i++)
        {
            var k = value[i];
            writer.WriteStartObject();
            writer.WriteNumber("time", k.Time);
            writer.WriteNumber("value", k.Value);
            // WriteNumber throws on NaN and infinity, so only finite tangents are written. These
            // are the given tangents, not the computed ones, so an automatic tangent stays
            // automatic after a round trip.
            if (k.InTangent is float a && float.IsFinite(a)) writer.WriteNumber("inTangent", a);
            if (k.OutTangent is float b && float.IsFinite(b)) writer.WriteNumber("outTangent", b);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
