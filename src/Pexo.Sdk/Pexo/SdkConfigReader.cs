/*
 * Turns the app's JSON configuration text into an SdkConfigFile and copies its values onto the
 * components of the SDK's root object. ReadFile loads the text and hands it to Read, which parses
 * it and passes a parsed result through Normalise, so that later code meets no null strings or
 * sections. The Apply overloads rely on that: they check their own arguments but read nested
 * sections directly. PexoCenterTemplate.Build calls them on a freshly made root, once for each of
 * its four components. Nothing is kept between calls; bad input ends in a log warning and a usable
 * value, while a null argument to a checked parameter throws.
 */
using ParkTrip.Engine.Json;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo;

/// <summary>
/// Reads the SDK configuration file and puts its values on the root template's components. A missing or
/// unreadable file, or a value out of range, keeps the defaults and says so in one warning; the token never
/// appears in a line.
/// </summary>
public static class SdkConfigReader
{
    /// <summary>The configuration in <paramref name="json"/>; the defaults when it is not a configuration document.</summary>
    public static SdkConfigFile Read(string? json, Log log, string source = "sdk config")
    {
        ArgumentNullException.ThrowIfNull(log);
        // The null check is needed besides the parse result, because the JSON text null is valid
        // and can deserialise to no object at all.
        if (!JsonMapper.TryFromJson(json, SdkConfigJsonContext.Default.SdkConfigFile, out var config, out var error) || config is null)
        {
            log.Warning(source + ": not read (" + error + "); using the built-in defaults");
            return new SdkConfigFile();
        }

        // Property initialisers cover only members left out of the JSON; an explicit null
        // overwrites them, so a parsed object still has to be repaired here.
        return Normalise(config);
    }

    /// <summary>The configuration in the file at <paramref name="path"/>; the defaults when it cannot be read.</summary>
    public static SdkConfigFile ReadFile(string path, Log log)
    {
        // Checked outside the try, because the handler below catches ArgumentException, the base
        // of ArgumentNullException, and itself needs the log.
        ArgumentNullException.ThrowIfNull(log);
        string text;
        try
        {
            // A missing file or folder raises an IOException subclass, and a null path an
            // ArgumentException subclass, so both reach the handler and give the defaults.
            // Exception types not listed there go on to the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("sdk config " + path + ": cannot be read (" + ex.Message + "); using the built-in defaults");
            return new SdkConfigFile();
        }

        // The path goes along as the source name, so a parse warning tells which file was at
        // fault.
        return Read(text, log, "sdk config " + path);
    }

    /// <summary>The configured server bases; unusable ones come out empty (their requests fail as network errors).</summary>
    public static NetServers ToNetServers(SdkConfigServers servers)
    {
        ArgumentNullException.ThrowIfNull(servers);
        // The arguments are matched by position, so their order must follow the NetServers
        // constructor; swapped strings would still compile.
        return new NetServers(servers.Decision, servers.AdEvents, servers.Session, servers.Crash, servers.Reserve, servers.EventsPattern);
    }

    /// <summary>Puts the facade's values (account, switches, banner, store) on <paramref name="ads"/>.</summary>
    public static void Apply(SdkConfigFile config, PexoAds ads, Log log)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(log);
        ads.m_isTesting = config.IsTesting;
        ads.m_pexoAdsAccountId = config.AccountId;
        ads.m_pexoAdsToken = config.Token;
        ads.me_storeType = ParseEnum(config.StoreType, EStoreType._GOOGLE_PLAY, "StoreType", log);
        ads.me_contentRating = ParseEnum(config.ContentRating, EContentRating._CHILDREN, "ContentRating", log);
        ads.m_GooglePlay_PackageName = config.Packages.GooglePlay;
        ads.m_Huawei_AppID = config.Packages.HuaweiAppId;
        ads.m_Apple_AppID = config.Packages.AppleAppId;
        ads.m_Amazon_PackageName = config.Packages.Amazon;
        var n = config.Networks;
        ads.m_isCrossPromotion = n.CrossPromotion;
        ads.m_isPexoAdvertising = n.PexoAdvertising;
        ads.m_isExchange = n.Exchange;
        ads.m_isAdmob = n.Admob;
        ads.m_isFacebook = n.Facebook;
        ads.m_isUnityAds = n.UnityAds;
        ads.m_isHuAds = n.HuAds;
        ads.m_isAppLovin = n.AppLovin;
        ads.m_isIronSource = n.IronSource;
        ads.m_bannerIsUse = config.AdTypes.Banner;
        ads.m_interstitialIsUse = config.AdTypes.Interstitial;
        ads.m_rewardIsUse = config.AdTypes.Reward;
        if (config.InterstitialPeriodShow < 0)
        {
            log.Warning("sdk config: InterstitialPeriodShow " + config.InterstitialPeriodShow + " is below 0; using 0");
        }

        // This call does the limiting and the branch above only reports it: -5 is logged and
        // stored as 0, while 0 passes without a warning.
        ads.m_interstitialPeriodShow = Math.Max(0, config.InterstitialPeriodShow);
        ads.me_bannerGravity = ParseEnum(config.BannerGravity, EGravity.BOTTOM, "BannerGravity", log);
        var colour = Color.FromHex(config.BannerColor);
        // Magenta is taken as the sign that FromHex could not read the text, but it is also a
        // colour someone may want. The text itself decides: "#FF00FF" is kept, while text that
        // gives magenta without spelling it is logged and becomes white.
        if (colour == Color.Magenta && !IsMagenta(config.BannerColor))
        {
            log.Warning("sdk config: BannerColor \"" + config.BannerColor + "\" is not #rrggbb or #rrggbbaa; using white");
            colour = Color.White;
        }

        ads.m_backgroungColor = colour;
    }

    /// <summary>Puts the root's own values (events user id, developer name, site, servers) on <paramref name="center"/>.</summary>
    public static void Apply(SdkConfigFile config, PexoCenter center, NetServers servers)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(center);
        ArgumentNullException.ThrowIfNull(servers);
        center.m_eventsUID = config.EventsUid;
        center.m_developerName = config.DeveloperName;
        center.m_urlYourSite = config.SiteUrl;
        // Comes from the argument and not from config.Servers, so the caller chooses the
        // addresses, for example with ToNetServers.
        center.m_netServers = servers;
    }

    /// <summary>Copies one unit set onto a unit-id component.</summary>
    public static void Apply(SdkConfigUnitSet set, AdUnitsAndroid units)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(units);
        // Networks stored through Full carry an app id besides their nine unit ids; for those
        // stored through Short, an AppId in the configuration is not copied. Each call builds new
        // data objects, so the live and test components share none.
        units.m_admobAds = Full(set.Admob);
        units.m_facebookAds = Short(set.Facebook);
        units.m_unityAds = Full(set.UnityAds);
        units.m_huaweiAds = Short(set.HuaweiAds);
        units.m_appLovinAds = Short(set.AppLovin);
        units.m_ironSource = Full(set.IronSource);
    }

    private static AdUnitsDataFull Full(SdkConfigUnitIds ids)
    {
        var data = new AdUnitsDataFull { m_AppId = ids.AppId };
        Fill(data, ids);
        return data;
    }

    private static AdUnitsDataShort Short(SdkConfigUnitIds ids)
    {
        var data = new AdUnitsDataShort();
        Fill(data, ids);
        return data;
    }

    /// <summary>
    /// Takes the short type so that one copy routine serves both shapes; Full sets the app id
    /// itself before calling it.
    /// </summary>
    private static void Fill(AdUnitsDataShort data, SdkConfigUnitIds ids)
    {
        data.m_bannerLow = ids.BannerLow;
        data.m_bannerMedium = ids.BannerMedium;
        data.m_bannerHigh = ids.BannerHigh;
        data.m_interstitialLow = ids.InterstitialLow;
        data.m_interstitialMedium = ids.InterstitialMedium;
        data.m_interstitialHigh = ids.InterstitialHigh;
        data.m_rewardLow = ids.RewardLow;
        data.m_rewardMedium = ids.RewardMedium;
        data.m_rewardHigh = ids.RewardHigh;
    }

    /// <summary>
    /// Matching is case-sensitive: "_TEEN" is accepted for the content rating, but "_teen" logs the
    /// valid names and yields the fallback. Enum.TryParse also combines comma-separated names, so
    /// IsDefined is needed to refuse a combination that matches no member.
    /// </summary>
    private static T ParseEnum<T>(string text, T fallback, string name, Log log)
        where T : struct, Enum
    {
        // Names only: a number would let an undefined value through.
        if (!string.IsNullOrEmpty(text) && !char.IsAsciiDigit(text[0]) && text[0] != '-'
            && Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value))
        {
            return value;
        }

        log.Warning("sdk config: " + name + " \"" + text + "\" is not one of " + string.Join(", ", Enum.GetNames<T>()) + "; using " + fallback);
        return fallback;
    }

    /// <summary>
    /// Leading # signs and letter case are ignored, so "#ff00ff" and "F0F" both match; the
    /// eight-digit form is magenta with full alpha. The text must not be null, which Normalise sees
    /// to.
    /// </summary>
    private static bool IsMagenta(string hex) =>
        hex.TrimStart('#').ToUpperInvariant() is "F0F" or "FF00FF" or "FF00FFFF";

    // A member written as null in the file keeps its default, like a member left out.
    private static SdkConfigFile Normalise(SdkConfigFile c)
    {
        var d = new SdkConfigFile();
        c.AccountId ??= d.AccountId;
        c.Token ??= d.Token;
        c.StoreType ??= d.StoreType;
        c.ContentRating ??= d.ContentRating;
        c.BannerGravity ??= d.BannerGravity;
        c.BannerColor ??= d.BannerColor;
        // For these three an explicit null takes the literal written here and not the value in d;
        // a member left out still keeps its initialiser.
        c.EventsUid ??= "";
        c.DeveloperName ??= "";
        c.SiteUrl ??= "";
        c.Packages ??= d.Packages;
        // The section must be replaced before its members are touched, or a null Packages would
        // throw here. Servers below follows the same order.
        c.Packages.GooglePlay ??= "";
        c.Packages.HuaweiAppId ??= "";
        c.Packages.AppleAppId ??= "";
        c.Packages.Amazon ??= "";
        c.Networks ??= d.Networks;
        c.AdTypes ??= d.AdTypes;
        // The result has to be assigned back, because a null set is replaced by a new object; an
        // existing one is repaired in place.
        c.TestUnits = Normalise(c.TestUnits);
        c.LiveUnits = Normalise(c.LiveUnits);
        c.Servers ??= d.Servers;
        c.Servers.Decision ??= "";
        c.Servers.AdEvents ??= "";
        c.Servers.Session ??= "";
        c.Servers.Crash ??= "";
        c.Servers.Reserve ??= "";
        c.Servers.EventsPattern ??= "";
        return c;
    }

    private static SdkConfigUnitSet Normalise(SdkConfigUnitSet? set)
    {
        set ??= new SdkConfigUnitSet();
        set.Admob = Normalise(set.Admob);
        set.Facebook = Normalise(set.Facebook);
        set.UnityAds = Normalise(set.UnityAds);
        set.HuaweiAds = Normalise(set.HuaweiAds);
        set.AppLovin = Normalise(set.AppLovin);
        set.IronSource = Normalise(set.IronSource);
        return set;
    }

    private static SdkConfigUnitIds Normalise(SdkConfigUnitIds? ids)
    {
        // Every id below is made non-null, so Fill can copy them without checks.
        ids ??= new SdkConfigUnitIds();
        ids.AppId ??= "";
        ids.BannerLow ??= "";
        ids.BannerMedium ??= "";
        ids.BannerHigh ??= "";
        ids.InterstitialLow ??= "";
        ids.InterstitialMedium ??= "";
        ids.InterstitialHigh ??= "";
        ids.RewardLow ??= "";
        ids.RewardMedium ??= "";
        ids.RewardHigh ??= "";
        return ids;
    }
}
