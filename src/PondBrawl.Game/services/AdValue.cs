/// <summary>What an advert earned, as the network reports it: a currency code and an amount in millionths.</summary>
public readonly record struct AdValue(string currencyCode, long valueMicros);
