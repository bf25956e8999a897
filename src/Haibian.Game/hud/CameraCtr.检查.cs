using Haibian.Game.Online;

namespace Haibian.Game.Hud;

public sealed partial class CameraCtr
{
    public const float 可疑金币 = 900000;
    public const float 可疑钻石 = 90000;
    public const float 可信等级 = 50;

    /// <summary>
    /// A low-level character with more money than play can give is marked for the server (code "444"),
    /// without a word on screen.
    /// </summary>
    private void 钱包检查()
    {
        if ((PlayerSO.jinbi > 可疑金币 || PlayerSO.zuanshi > 可疑钻石) && PlayerSO.lv < 可信等级)
            configData.adcode = RegionMarker.FlaggedCode;
    }

    /// <summary>
    /// Asks the time service whether the device clock was moved. Only a host that set the game up to go
    /// online (the program does, with its own server when none is named) is asked; a world without online
    /// settings has no network to ask.
    /// </summary>
    private void 开始时钟检查()
    {
        if (World.Services.Get<OnlineSettings>() is null)
            return;
        World.Tasks.Start(OnlineClient.Of(World).检测是否修改时间(configData), this, "检测是否修改时间");
    }
}
