/*
 * Holds the fixed tables of looks from which characters and gear icons are coloured and shaped.
 * Entries are read by position as well as by name: ItemIconArt takes Outfits[0] for its generic
 * slot icons, then walks the whole array and uses each Name as a folder in the sprite path.
 * Reordering or renaming an outfit therefore changes output elsewhere. The tables are built once,
 * from top to bottom, when the class is first used, and the first rift boss is a renamed copy of
 * the first outfit, so edits to that outfit carry over to the boss.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>The outfits of the player's sprite library, the rift boss's thirteen looks and the town folk.</summary>
public static class Looks
{
    /// <summary>
    /// Keeps the tables short enough to read as rows. Arguments go by position in the order of the
    /// Look record (skin, hair, armour, trim, cloth, cape, blade, gem), so two swapped colours
    /// still compile. Six digits give a plain colour; the eight zeros in the cape column of four
    /// townsfolk make it fully transparent. H runs inside static initialisers, so an exception from
    /// a bad string would surface as a TypeInitializationException at the first use of Looks.
    /// </summary>
    private static Rgba H(string s) => Rgba.Hex(s);

    /// <summary>
    /// Default skin tone, shared by every player outfit and by those bosses and townsfolk that
    /// don't give their own, so a change here recolours them all. It must stay above the arrays:
    /// static fields are initialised in textual order, and an array placed before it would silently
    /// take the default value of Rgba instead. For the same reason Outfits must come before
    /// RiftBoss, whose first entry reads Outfits[0] and would fail on a null array. In the rows
    /// below, a trailing colour after the shield is the glow and a second one the eye; a row with
    /// an eye but no glow passes null first.
    /// </summary>
    private static readonly Rgba Skin = H("#F6CFA8");

    /// <summary>Player outfits; the label is what remains of an armour name once the slot word is removed.</summary>
    public static readonly Look[] Outfits =
    [
        new("战神", Skin, H("#5A3A2A"), H("#8EA3C0"), H("#F2C14E"), H("#3D4A6B"), H("#C8383B"), H("#E4EAF2"), H("#59C3FF"), HelmetStyle.Knight, WeaponStyle.Longsword, ShieldStyle.Kite),
        new("龙鳞", Skin, H("#2E3B2A"), H("#4FA35A"), H("#C99A44"), H("#2F4A32"), H("#2D6B3A"), H("#B8E0A0"), H("#FFD84A"), HelmetStyle.Spiked, WeaponStyle.Serrated, ShieldStyle.Spiked),
        new("烈焰", Skin, H("#7A2A1A"), H("#D8472E"), H("#FFB43C"), H("#5E2320"), H("#FF7A2A"), H("#FFD08A"), H("#FFF06A"), HelmetStyle.Horned, WeaponStyle.Wavy, ShieldStyle.Round, H("#FF8A2A")),
        new("寒冰", Skin, H("#C8E6F5"), H("#BFE6F7"), H("#6FA8DC"), H("#37597E"), H("#7CC8EE"), H("#DDF6FF"), H("#7AF0FF"), HelmetStyle.Spiked, WeaponStyle.Crystal, ShieldStyle.Kite, H("#9BE8FF")),
        new("暗影", Skin, H("#1E1A2A"), H("#4A3A66"), H("#9F7AE0"), H("#231D33"), H("#2A2240"), H("#B7A6E8"), H("#D070FF"), HelmetStyle.Hood, WeaponStyle.Katana, ShieldStyle.Round),
        new("圣光", Skin, H("#E8C870"), H("#F4F0E2"), H("#E8B83C"), H("#B9A77A"), H("#FFF4D0"), H("#FFFBEA"), H("#FFE66A"), HelmetStyle.Winged, WeaponStyle.Broad, ShieldStyle.Tower, H("#FFF0A0")),
        new("深渊", Skin, H("#2A1010"), H("#3A2230"), H("#C2243C"), H("#1C1118"), H("#6E1426"), H("#E07080"), H("#FF3A4A"), HelmetStyle.Horned, WeaponStyle.Serrated, ShieldStyle.Spiked, H("#FF3050"), H("#FF4040")),
    ];

    /// <summary>The rift boss by floor (look template 0 is floor 1 and so on, template 12 floor 20 and above).</summary>
    public static readonly Look[] RiftBoss =
    [
        Outfits[0] with { Name = "战神" },
        new("先锋", Skin, H("#3A2A20"), H("#6B8E5A"), H("#D9C27A"), H("#3E4A30"), H("#8C5A2A"), H("#D8DCE0"), H("#B8FF6A"), HelmetStyle.Knight, WeaponStyle.Axe, ShieldStyle.Round),
        new("阿鲁迪巴", H("#D9A070"), H("#4A2A18"), H("#C9A040"), H("#7A4A20"), H("#5A3A1A"), H("#B8862A"), H("#F0E0B0"), H("#FFE060"), HelmetStyle.Horned, WeaponStyle.Broad, ShieldStyle.Tower),
        new("魔牛", H("#8A5A4A"), H("#2A1A14"), H("#5A3A30"), H("#B08A50"), H("#2E1E18"), H("#7A2A1A"), H("#C8B8A0"), H("#FF6A3A"), HelmetStyle.Horned, WeaponStyle.Axe, ShieldStyle.Spiked, null, H("#FF5030")),
        new("冰封", H("#DCEBF5"), H("#FFFFFF"), H("#8FD0F0"), H("#FFFFFF"), H("#4A7AA0"), H("#BDE8FF"), H("#E8FCFF"), H("#6AF0FF"), HelmetStyle.Spiked, WeaponStyle.Crystal, ShieldStyle.Kite, H("#9BE8FF"), H("#40E0FF")),
        new("必杀", Skin, H("#101010"), H("#2A2A2E"), H("#E03030"), H("#141414"), H("#B01818"), H("#F0F0F0"), H("#FF2A2A"), HelmetStyle.Hood, WeaponStyle.Katana, ShieldStyle.Round, H("#FF4040")),
        new("星空", Skin, H("#2A2A6A"), H("#2C2E7A"), H("#F0E08A"), H("#1A1A4A"), H("#3A3AA0"), H("#C8D0FF"), H("#FFFFFF"), HelmetStyle.Crown, WeaponStyle.Longsword, ShieldStyle.Round, H("#B0B8FF")),
        new("狮王", Skin, H("#C88A2A"), H("#D8A040"), H("#8A5A1A"), H("#6A4A20"), H("#A02A1A"), H("#F0E0C0"), H("#FFCC40"), HelmetStyle.Mane, WeaponStyle.Broad, ShieldStyle.Tower),
        new("蓝魔", H("#6AA0E0"), H("#1A2A5A"), H("#2A4AA0"), H("#A0C8FF"), H("#1A2450"), H("#2040A0"), H("#C0E0FF"), H("#40A0FF"), HelmetStyle.Horned, WeaponStyle.Serrated, ShieldStyle.Spiked, H("#60B0FF"), H("#A0FFFF")),
        new("魔神", H("#B05050"), H("#1A0A0A"), H("#402030"), H("#E0A040"), H("#200C14"), H("#5A0A1A"), H("#F08060"), H("#FF8A20"), HelmetStyle.Crown, WeaponStyle.Wavy, ShieldStyle.Spiked, H("#FF6A20"), H("#FFC040")),
        new("疯神", H("#C0B0A0"), H("#E0E0E0"), H("#7A2A8A"), H("#40E080"), H("#2A1030"), H("#4A8A2A"), H("#D0FFD0"), H("#80FF40"), HelmetStyle.Spiked, WeaponStyle.Serrated, ShieldStyle.Round, H("#80FF60"), H("#C0FF40")),
        new("机甲", H("#A0A8B0"), H("#404850"), H("#7A8896"), H("#F0A020"), H("#3A4048"), H("#50606E"), H("#D0E8FF"), H("#40E0FF"), HelmetStyle.Mech, WeaponStyle.Broad, ShieldStyle.Tower, H("#60E0FF"), H("#40E0FF")),
        new("幽灵行者", H("#B8C8D0"), H("#E0F0F0"), H("#5A6A80"), H("#A0F0E0"), H("#2A3440"), H("#3A5060"), H("#C0FFF0"), H("#60FFE0"), HelmetStyle.Hood, WeaponStyle.Katana, ShieldStyle.Round, H("#80FFE0"), H("#80FFE0")),
    ];

    /// <summary>Town folk: trainers, the smith, the merchants, and the event gatekeeper.</summary>
    public static readonly Look[] Townsfolk =
    [
        new("力量训练师", H("#E8B890"), H("#3A2A1A"), H("#8A5A3A"), H("#C8A060"), H("#6A3A2A"), H("#00000000"), H("#D0D0D0"), H("#FF6040"), HelmetStyle.None, WeaponStyle.Axe, ShieldStyle.Round),
        new("敏捷训练师", Skin, H("#2A4A2A"), H("#4A8A5A"), H("#E0E0A0"), H("#2A4A3A"), H("#3A6A4A"), H("#E0E8F0"), H("#80FF80"), HelmetStyle.None, WeaponStyle.Katana, ShieldStyle.Round),
        new("智慧训练师", Skin, H("#E0E0E8"), H("#5A4AA0"), H("#F0D070"), H("#3A3070"), H("#4A3A90"), H("#C0A0FF"), H("#A080FF"), HelmetStyle.None, WeaponStyle.Staff, ShieldStyle.Round, H("#C0A0FF")),
        new("铁匠", H("#E0A880"), H("#4A2A1A"), H("#6A5A50"), H("#A08060"), H("#4A3A30"), H("#00000000"), H("#B0B0B0"), H("#FF8A30"), HelmetStyle.None, WeaponStyle.Axe, ShieldStyle.Round),
        new("商人", Skin, H("#8A5A2A"), H("#C8A040"), H("#F0E0A0"), H("#7A4A20"), H("#00000000"), H("#D0D0D0"), H("#40C0FF"), HelmetStyle.None, WeaponStyle.Staff, ShieldStyle.Round),
        new("券商", Skin, H("#1A1A1A"), H("#3A6AA0"), H("#F0F0F0"), H("#2A3A5A"), H("#00000000"), H("#D0D0D0"), H("#FFD040"), HelmetStyle.None, WeaponStyle.Staff, ShieldStyle.Round),
        new("守门人", Skin, H("#6A6A6A"), H("#7A8A9A"), H("#C0C8D0"), H("#3A4450"), H("#5A2A2A"), H("#E0E8F0"), H("#FFFFFF"), HelmetStyle.Knight, WeaponStyle.Longsword, ShieldStyle.Tower),
    ];
}
