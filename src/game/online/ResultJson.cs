using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ombrel.Online;

/// <summary>Writes the results of platform services as the JSON texts that the scripts read.</summary>
internal static class ResultJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T result) => JsonSerializer.Serialize(result, Options);

    /// <summary>Lets a callback that takes JSON stand where one that takes the result is wanted.</summary>
    public static Action<T> Wrap<T>(Action<string>? callback) => result => callback?.Invoke(Write(result));
}
