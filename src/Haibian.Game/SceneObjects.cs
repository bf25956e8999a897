namespace Haibian.Game;

/// <summary>
/// Names of the scene objects the game looks up by name from more than one place, in one home as the
/// record paths have theirs. The content check (<see cref="Town.SceneObjectLint"/>) proves every gameplay
/// scene, one that holds the character, holds those of <see cref="InEveryGameplayScene"/>.
/// </summary>
public static class SceneObjects
{
    public const string Player = "player";
    public const string MainCamera = "主摄像机";
    public const string Hud = "Canvas_all";
    /// <summary>The HUD's toast bar, under the HUD.</summary>
    public const string Toasts = "tishi_bg";
    /// <summary>The canvas the floating damage numbers rise on.</summary>
    public const string FloatingNumbers = "Canvas_BloodFly";
    /// <summary>The root of a scene's monsters, with the sound source their hits play on.</summary>
    public const string Enemies = "Enemies";
    public const string Bag = "Canvas_bag";
    public const string PlayerPanel = "Canvas_player";
    /// <summary>The item popup of the bag and the panel.</summary>
    public const string ItemDetail = "物品详情";
    /// <summary>The town's yard, which holds the buildings placed in it.</summary>
    public const string Yard = "我的院子";
    /// <summary>The rift entrance's floor buttons, in the signpost dialog.</summary>
    public const string RiftFloors = "大秘境Grid";

    public static readonly IReadOnlyList<string> InEveryGameplayScene =
        [Player, MainCamera, Hud, Toasts, FloatingNumbers, Enemies, Bag, PlayerPanel, ItemDetail];
}
