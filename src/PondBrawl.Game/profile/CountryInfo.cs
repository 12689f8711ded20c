/// <summary>The geolocation answer: <see cref="country"/> holds the caller's two-letter country code.</summary>
[Serializable]
public class CountryInfo
{
    public string? country;
}
