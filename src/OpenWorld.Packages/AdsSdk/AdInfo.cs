namespace OpenWorld.Packages.AdsSdk;

/// <summary>What the network tells about one ad: its unit, its format, who served it and what the impression paid (USD).</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What the network reports once it is initialized.</summary>
public sealed record SdkConfiguration(bool ConsentGranted, string CountryCode);

/// <summary>What a rewarded ad says it earned (label and amount, as configured on the network).</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>The nine places on the screen where a banner or a medium rectangle can sit, in the network's order.</summary>
public enum AdViewPosition
{
    TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight,
}
