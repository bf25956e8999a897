using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

public enum HelmetStyle { None, Knight, Horned, Winged, Hood, Spiked, Mech, Mane, Crown }

public enum WeaponStyle { Longsword, Broad, Wavy, Crystal, Katana, Serrated, Axe, Staff }

public enum ShieldStyle { Kite, Round, Tower, Spiked }

/// <summary>
/// Everything that makes one outfit or warrior look different: colours and gear shapes. The same
/// part painter draws the player's outfits, the rift boss's looks and the town folk from these.
/// </summary>
public sealed record Look(
    string Name,
    Rgba Skin,
    Rgba Hair,
    Rgba Armor,
    Rgba Trim,
    Rgba Cloth,
    Rgba Cape,
    Rgba Blade,
    Rgba Gem,
    HelmetStyle Helmet,
    WeaponStyle Weapon,
    ShieldStyle Shield,
    Rgba? Glow = null,
    Rgba? Eye = null);
