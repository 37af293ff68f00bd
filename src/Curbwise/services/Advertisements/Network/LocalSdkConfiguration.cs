namespace Curbwise.Advertisements.Network;

/// <summary>What the network knows once it has started: the player's country and whether the consent dialog applies there.</summary>
public sealed record LocalSdkConfiguration(string CountryCode, ConsentDialogState ConsentDialogState);
