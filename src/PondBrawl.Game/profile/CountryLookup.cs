using System.Text.Json;

/// <summary>
/// The geolocation request, run on a worker thread: an HTTP GET with a time limit and a cap on the
/// answer's size, whose JSON member "country" must be a code of exactly two ASCII letters.
/// Every failure ends as a result without a code; nothing is thrown.
/// </summary>
public static class CountryLookup
{
    public readonly record struct Result(string? code, string? failure);

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    };

    public static Task<Result> Start(Uri address, TimeSpan timeout, int maxBytes) =>
        Task.Run(() => FetchAsync(address, timeout, maxBytes));

    private static async Task<Result> FetchAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        var answer = await CappedHttpGet.FetchAsync(address, timeout, maxBytes).ConfigureAwait(false);
        return answer.outcome switch
        {
            CappedHttpGet.Outcome.Body => Parse(answer.body.Span),
            CappedHttpGet.Outcome.HttpStatus => Fail("HTTP " + answer.status),
            CappedHttpGet.Outcome.TooLarge => Fail("answer larger than " + maxBytes + " bytes"),
            CappedHttpGet.Outcome.TimedOut => Fail("no answer within " + timeout.TotalSeconds + " s"),
            _ => Fail(answer.error ?? ""),
        };
    }

    internal static Result Parse(ReadOnlySpan<byte> body)
    {
        CountryInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<CountryInfo>(body, options);
        }
        catch (JsonException e)
        {
            return Fail("answer is not a JSON object with a country: " + e.Message);
        }
        string? country = info?.country;
        if (country == null || !IsCountryCode(country)) return Fail("answer holds no two-letter country code");
        return new Result(country.ToLowerInvariant(), null);
    }

    public static bool IsCountryCode(string code) =>
        code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    private static Result Fail(string why) => new(null, why);
}
