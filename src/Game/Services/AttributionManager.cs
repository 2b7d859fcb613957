using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Services;

/// <summary>
/// Starts the attribution service. The offline one records each attribution event, with the two values every
/// event carries, beside the analytics events (kind "attribution" or "ad_revenue").
/// </summary>
public sealed class AttributionManager
{
    public static AttributionManager? Current { get => GameContext.Slots.Get<AttributionManager>(); internal set => GameContext.Slots.Set(value); }

    public bool isDebug;
    public string devKeyAndroid = "";
    public bool getConversionData;
    public bool Started { get; private set; }

    readonly AnalyticsServiceManager analytics;

    public AttributionManager(ServiceSettings settings, AnalyticsServiceManager analytics)
    {
        this.analytics = analytics;
        isDebug = settings.attributionDebug;
        devKeyAndroid = settings.attributionDevKey;
        getConversionData = settings.getConversionData;
    }

    /// <summary>The attribution identifier the advertisement layer uses as its user identifier.</summary>
    public string AttributionId => AnalyticsServiceManager.AnalyticsID ?? analytics.SessionId;

    public void InitInfo()
    {
        Started = true;
        Current = this;
        if (isDebug) Log.Info($"attribution: started (conversion data {(getConversionData ? "on" : "off")})");
    }

    /// <summary>Conversion and deep-link answers are only logged.</summary>
    public void OnConversionDataSuccess(string data) => Log.Info($"attribution: conversion data {data}");

    public void LogEvent(string name, params KeyValuePair<string, object>[] extra)
    {
        if (!Started) return;
        var values = new KeyValuePair<string, object>[extra.Length + 2];
        values[0] = Analytics.P("af_quantity", "1");
        values[1] = Analytics.P("a_" + analytics.Settings.publisherTag, "1");
        Array.Copy(extra, 0, values, 2, extra.Length);
        analytics.Write("attribution", name, values);
    }

    public void LogAdRevenue(string format, string network, double revenue, string currency)
    {
        if (!Started) return;
        analytics.Write("ad_revenue", format, new[]
        {
            Analytics.P("network", network),
            Analytics.P("revenue", revenue),
            Analytics.P("currency", currency),
            Analytics.P("af_quantity", "1"),
            Analytics.P("a_" + analytics.Settings.publisherTag, "1"),
        });
    }
}
