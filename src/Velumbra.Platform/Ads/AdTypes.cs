namespace Velumbra.Platform;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat { Rewarded, Interstitial, Banner }

/// <summary>What the network tells about one ad it loaded or showed.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string AdNetwork, string InstanceName, double Revenue)
{
    public override string ToString() => $"{Format} ad of {AdNetwork}/{InstanceName} (unit {AdUnitId})";
}

/// <summary>A failure the network reports: a numeric code and a readable message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NotStarted = 508;
    public const int NoFill = 509;
    public const int LoadFailed = 510;
    public const int InvalidAppKey = 501;
    public const int ShowFailed = 520;
    public const int NoAdToShow = 521;
    public const int AnotherAdShowing = 524;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The reward a rewarded video pays, as the network knows it.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);

/// <summary>One paid impression: what was shown and what it earned (US dollars).</summary>
public sealed record AdImpression(string AdUnit, string AdFormat, string AdNetwork, string InstanceName, string Country, double? Revenue, string Precision);

/// <summary>What a successful start reports.</summary>
public sealed record AdNetworkConfiguration(string AppKey, IReadOnlyList<AdFormat> Formats);

/// <summary>Answers the network can be told to give, to try the game's failure paths.</summary>
[Flags]
public enum AdNetworkFaults
{
    None = 0,
    /// <summary>Every load ends without an ad.</summary>
    NoFill = 1,
    /// <summary>Every load fails with an error.</summary>
    LoadError = 2,
    /// <summary>Every show fails.</summary>
    ShowError = 4,
    /// <summary>Rewarded videos close themselves before their end, so nothing is earned.</summary>
    EarlyClose = 8,
    /// <summary>The reward notice comes after the close notice.</summary>
    RewardAfterClose = 16,
}
