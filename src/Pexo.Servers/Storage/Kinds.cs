/*
 * Fixes, once for the process, which tables hold the received records and which form field fills
 * each extra column. The stores and the PostgreSQL schema loop over the full list to create tables
 * and build insert statements, and single kinds are passed to a store to say where a record goes.
 * Static fields are set in textual order, so the shared column arrays must stand above the tables
 * that use them, and the list of all tables below those.
 */
using Pexo.Servers.Protocol;

namespace Pexo.Servers.Storage;

/// <summary>Every kind of record the servers keep, one table each.</summary>
internal static class Kinds
{
    /// <summary>
    /// Spread into the larger ad kinds with "..", so a column added here reaches those too; their
    /// own columns follow these four.
    /// </summary>
    private static readonly KindColumn[] AdEvent =
    [
        new("ad_network_id", FieldNames.AdNetworkId),
        new("ad_type_id", FieldNames.AdTypeId),
        new("ad_price_level", FieldNames.AdPriceLevel),
        new("pexo_ad_id", FieldNames.PexoAdId),
    ];

    /// <summary>
    /// Shared as the same array by init and scenario_get, so the two tables have identical columns.
    /// </summary>
    private static readonly KindColumn[] Decision =
    [
        new("ad_type_id", FieldNames.AdTypeId),
        new("ad_type_list", FieldNames.AdTypeList),
        new("reset_queue", FieldNames.QueueReset),
        new("lang", FieldNames.Language),
        new("screen_orientation", FieldNames.ScreenOrientation),
    ];

    public static readonly KindTable Init = new("init", Decision);
    public static readonly KindTable ScenarioGet = new("scenario_get", Decision);
    public static readonly KindTable ReserveFetch = new("reserve_fetch", [new("store_type", "store_type")]);
    public static readonly KindTable Install = new("install", [new("bundle", FieldNames.Bundle), new("utm_raw", FieldNames.UtmRaw)]);
    /// <summary>
    /// The answer column is filled from the form field that the ad kinds store as ad_price_level.
    /// </summary>
    public static readonly KindTable RateApp = new("rate_app", [new("answer", FieldNames.AdPriceLevel), new("rule_id", FieldNames.RuleId)]);
    public static readonly KindTable AdLoaded = new("ad_loaded", AdEvent);
    public static readonly KindTable LoadFailed = new("load_failed", [.. AdEvent, new("error_type", FieldNames.ErrorType)]);
    public static readonly KindTable Show = new("show", [.. AdEvent, new("rule_id", FieldNames.RuleId)]);
    public static readonly KindTable ShowError = new("show_error", [.. AdEvent, new("error", FieldNames.Error)]);
    public static readonly KindTable Click = new("click", [.. AdEvent, new("rule_id", FieldNames.RuleId)]);
    public static readonly KindTable Reward = new("reward", [.. AdEvent, new("rule_id", FieldNames.RuleId), new("reward_ignore", FieldNames.RewardIgnore)]);
    public static readonly KindTable Session = new("session", [new("timer_sec", FieldNames.SessionTime)]);
    public static readonly KindTable CrashReport = new("crash_report", [new("details", FieldNames.CrashDetails), new("report", FieldNames.CrashReport)]);
    public static readonly KindTable AnalyticsBatch = new("analytics_batch", [new("uid", FieldNames.Uid), new("shard", "shard"), new("event_count", "event_count"), new("malformed", "malformed")]);
    /// <summary>
    /// Here column and field names differ: the value looked up under "ad" lands in pexo_ad_id.
    /// </summary>
    public static readonly KindTable RedirectClick = new("redirect_click", [new("title", "title"), new("pexo_ad_id", "ad")]);

    /// <summary>All generic tables; analytics events have a table of their own shape beside these.</summary>
    public static readonly IReadOnlyList<KindTable> All =
    [
        Init, ScenarioGet, ReserveFetch, Install, RateApp, AdLoaded, LoadFailed, Show, ShowError,
        Click, Reward, Session, CrashReport, AnalyticsBatch, RedirectClick,
    ];
}
