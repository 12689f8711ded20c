using System.Text.Json;

/// <summary>
/// The geolocation request, run on a worker thread: an HTTP GET with a time limit and a cap on the
/// answer's size, whose JSON member "country" must be a code of exactly two ASCII letters.
/// Every failure ends as a result without a code; nothing is thrown.
/// </summary>
public static class CountryLookup
{
    public readonly record struct Result(string? code, string? failure);

    private static readonly HttpClient client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
    {
        // The per-request limit below covers connecting, waiting and reading the body.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    };

    public static Task<Result> Start(Uri address, TimeSpan timeout, int maxBytes) =>
        Task.Run(() => FetchAsync(address, timeout, maxBytes));

    private static async Task<Result> FetchAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return Fail("HTTP " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength > maxBytes) return Fail("answer larger than " + maxBytes + " bytes");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            byte[] buffer = new byte[maxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return Fail("answer larger than " + maxBytes + " bytes");
            return Parse(buffer.AsSpan(0, length));
        }
        catch (OperationCanceledException)
        {
            return Fail("no answer within " + timeout.TotalSeconds + " s");
        }
        catch (HttpRequestException e)
        {
            return Fail(e.Message);
        }
        catch (IOException e)
        {
            return Fail(e.Message);
        }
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
