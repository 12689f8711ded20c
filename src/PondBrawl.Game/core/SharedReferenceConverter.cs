/*
 * Lets the four shared reference types appear in JSON as bare values. CanConvert admits the types,
 * CreateConverter picks a Constant with the matching constructor call, and that converter leaves
 * the inner value to the serializer in both directions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velo.Core;

/// <summary>Reads a shared reference from a plain JSON value (a constant) and writes its current value.</summary>
public sealed class SharedReferenceConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert == typeof(FloatReference) || typeToConvert == typeof(IntReference)
        || typeToConvert == typeof(BoolReference) || typeToConvert == typeof(StringReference);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        if (typeToConvert == typeof(FloatReference)) return new Constant<FloatReference, float>(static v => new FloatReference(v));
        if (typeToConvert == typeof(IntReference)) return new Constant<IntReference, int>(static v => new IntReference(v));
        if (typeToConvert == typeof(BoolReference)) return new Constant<BoolReference, bool>(static v => new BoolReference(v));
        // No type test is needed here: CanConvert admits four types and the other three have
        // returned above.
        return new Constant<StringReference, string>(static v => new StringReference(v ?? ""));
    }

    private sealed class Constant<TRef, T> : JsonConverter<TRef> where TRef : class, ISharedValue<T>
    {
        private readonly Func<T, TRef> create;

        public Constant(Func<T, TRef> create) => this.create = create;

        public override TRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            create(JsonSerializer.Deserialize<T>(ref reader, options)!);

        /// <summary>
        /// Writes only the current value, so a link to a variable is not kept: a FloatReference to
        /// a variable holding 2.5 is written as 2.5 and reads back as a constant.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, TRef value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value.Value, options);
    }
}
