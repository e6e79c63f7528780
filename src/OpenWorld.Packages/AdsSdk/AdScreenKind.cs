/*
 * Selects which format's notifications SandboxAdNetwork raises for a full-screen ad.
 */
namespace OpenWorld.Packages.AdsSdk;

public enum AdScreenKind { Interstitial, Rewarded, AppOpen }
