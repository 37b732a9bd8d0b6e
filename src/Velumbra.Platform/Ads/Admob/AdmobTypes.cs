namespace Velumbra.Platform;

/// <summary>How exact a paid value is.</summary>
public enum AdmobPrecision { Unknown, Estimated, PublisherProvided, Precise }

/// <summary>What one impression earned: micro-units of the currency as a whole number.</summary>
public sealed record AdmobAdValue(long ValueMicros, string CurrencyCode, AdmobPrecision Precision);

/// <summary>What the second ad service tells about the answer that served an ad.</summary>
public sealed record AdmobResponseInfo(string ResponseId, string AdUnitId, string MediationAdapterClassName, string AdSourceInstanceName)
{
    public override string ToString() => $"response {ResponseId} of {MediationAdapterClassName}/{AdSourceInstanceName} (unit {AdUnitId})";
}

/// <summary>A load or show failure of the second ad service.</summary>
public sealed record AdmobError(int Code, string Message)
{
    public const int Internal = 0;
    public const int NoFill = 3;
    public const int NotStarted = 8;
    public const int ShowFailed = 20;
    public const int AlreadyShown = 21;
    public const int AnotherAdShowing = 22;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>One ad request; a non-personalised one is what a refused consent allows.</summary>
public sealed record AdmobRequest(bool NonPersonalized);

/// <summary>Whether the whole app went to the background or came back to the foreground.</summary>
public enum AdmobAppState { Background, Foreground }

public enum AdmobFormat { AppOpen, Interstitial, MediumRectangle }

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdmobBannerPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>Answers the second ad service can be told to give, to try the game's failure paths.</summary>
[Flags]
public enum AdmobFaults
{
    None = 0,
    /// <summary>The start ends without ready adapters.</summary>
    StartFails = 1,
    /// <summary>The start throws.</summary>
    StartThrows = 2,
    /// <summary>The start never answers.</summary>
    StartHangs = 4,
    /// <summary>Every load ends without an ad.</summary>
    NoFill = 8,
    /// <summary>Every load fails with an error.</summary>
    LoadError = 16,
    /// <summary>Every full-screen show fails.</summary>
    ShowError = 32,
}
