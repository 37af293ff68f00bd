using System.Globalization;
using Engine.Logging;

namespace Curbwise.Advertisements.Attribution;

/// <summary>
/// The install-attribution service keyed by an API key, as far as a desktop has one: there is no
/// store to attribute installs to, so it keeps what it was given (the key, the registration, the
/// connection and the latest conversion value) and records each call in the log.
/// </summary>
public sealed class InstallAttributionClient
{
    public string? ApiKey { get; private set; }

    public bool RegisteredForAdNetworkAttribution { get; private set; }

    public bool Connected { get; private set; }

    /// <summary>The latest conversion value handed over; -1 before the first.</summary>
    public int ConversionValue { get; private set; } = -1;

    public int ConversionValueUpdateCount { get; private set; }

    /// <summary>Takes the instance for <paramref name="apiKey"/>; later calls need it.</summary>
    public void Activate(string apiKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(apiKey);
        ApiKey = apiKey;
        Log.Info("InstallAttribution: instance for key " + Masked(apiKey));
    }

    public void RegisterAppForAdNetworkAttribution()
    {
        if (!RequireKey(nameof(RegisterAppForAdNetworkAttribution)))
        {
            return;
        }

        RegisteredForAdNetworkAttribution = true;
        Log.Info("InstallAttribution: registered for ad network attribution");
    }

    public void Connect()
    {
        if (!RequireKey(nameof(Connect)))
        {
            return;
        }

        Connected = true;
        Log.Info("InstallAttribution: connected");
    }

    public void UpdateConversionValue(int value)
    {
        if (!RequireKey(nameof(UpdateConversionValue)))
        {
            return;
        }

        ConversionValue = value;
        ConversionValueUpdateCount++;
        Log.Info("InstallAttribution: conversion value " + value.ToString(CultureInfo.InvariantCulture));
    }

    private static string Masked(string key) => key.Length <= 6 ? new string('*', key.Length) : key[..4] + "…";

    private bool RequireKey(string operation)
    {
        if (ApiKey != null)
        {
            return true;
        }

        Log.Error("InstallAttribution: " + operation + " before an instance was taken for a key");
        return false;
    }
}
