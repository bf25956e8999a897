namespace Haibian.Game.Online;

/// <summary>The region name and code pairs with a fixed meaning in `config.注册地址` / `config.adcode`.</summary>
public static class RegionMarker
{
    /// <summary>A player caught with a moved clock (or implausible play): no rift submission, no gifts.</summary>
    public const string FlaggedArea = "叙利亚";
    public const string FlaggedCode = "444";

    /// <summary>The geolocation reply held no city.</summary>
    public const string UnknownArea = "未知";
    public const string UnknownCode = "0";

    /// <summary>The national board.</summary>
    public const string NationalArea = "全国";
    public const string NationalCode = "000000";

    public static bool IsFlagged(Records.config cfg) => cfg.adcode == FlaggedCode;

    public static void Flag(Records.config cfg)
    {
        cfg.注册地址 = FlaggedArea;
        cfg.adcode = FlaggedCode;
    }
}
