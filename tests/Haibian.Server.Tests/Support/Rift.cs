namespace Haibian.Server.Tests.Support;

/// <summary>Rift-board forms in the game's field order.</summary>
public static class Rift
{
    public static string Summary(string name = "小明") =>
        string.Join("|||", [name, "30", "1200", "100", "5000", "300", "1.5", "3", "12.5", "150", "2", "10", "5", "20",
            "青铜头盔:::3", "kong:::kong", "kong:::kong", "kong:::kong", "屠龙刀:::8", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong"]);

    /// <summary>A clear as the game sends it; the secret is the install's own, by default one per board identity.</summary>
    public static (string, string)[] Submit(string biaoshi, int floor, string usetime, string area = "北京市", string? name = null, string? secret = null) =>
        [("usetime", usetime), ("biaoshi", biaoshi), ("name", name ?? "玩家" + biaoshi), ("regtime", "1700000000"), ("area", area),
         ("floor", floor.ToString()), ("myid", "AbC1"), ("hisid", ""), ("playerData", Summary()), ("secret", secret ?? SecretOf(biaoshi))];

    public static string SecretOf(string biaoshi) => "install-secret-of-" + biaoshi;

    public static (string, string)[] Query(string area = "北京市", string adcode = "110100") =>
        [("type", "查看排行榜"), ("area", area), ("adcode", adcode)];
}
