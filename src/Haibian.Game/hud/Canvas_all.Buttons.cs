using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

public sealed partial class Canvas_all
{
    public void 自动战斗()
    {
        if (configData.自动打怪)
        {
            configData.自动打怪 = false;
        }
        else
        {
            if (playerGO?.GetComponent<Player.PlayerCtr>() is { } ctr)
                ctr.锁定的怪物 = null;
            configData.自动打怪 = true;
        }
        显示挂机(configData.自动打怪);
    }

    private void 显示挂机(bool on)
    {
        if (自动战斗button?.GetComponent<Image>() is { } img)
            img.Color = on ? Color.White : 灰;
        挂机中?.GameObject.SetActive(on);
    }

    /// <summary>The bag is shown and hidden by its canvas (its own close button does the same) and parked off screen while hidden.</summary>
    public void 背包开关()
    {
        // A tap in the scene's very first frame comes before OnStart has looked the windows up.
        我的背包 ??= World.FindIncludingInactive("Canvas_bag");
        if (我的背包 is { IsDestroyed: false } bag)
        {
            var canvas = bag.GetComponent<Canvas>();
            bool show = canvas is null ? !bag.ActiveSelf : !canvas.Enabled;
            if (canvas is not null)
                canvas.Enabled = show;
            else
                bag.SetActive(show);
            bag.Transform.LocalPosition = show ? new Vector3(0, 0, 1) : new Vector3(0, -2000, 1);
            if (bag.ActiveInHierarchy)
                World.Operations.CallFrom(this, bag, "RefreshItem");
        }
        播放打开();
    }

    public void 面板开关()
    {
        我的面板 ??= World.FindIncludingInactive("Canvas_player");
        if (窗口开关(我的面板) is { } panel && panel.ActiveInHierarchy)
            World.Operations.CallFrom(this, panel, "RefreshPlayerPanel");
        播放打开();
    }

    public void 打开设置()
    {
        窗口开关(我的设置);
        播放打开();
    }

    /// <summary>A window whose canvas starts disabled is made drawable once and then shown and hidden by its active flag.</summary>
    private static GameObject? 窗口开关(GameObject? window)
    {
        if (window is not { IsDestroyed: false })
            return null;
        if (window.GetComponent<Canvas>() is { Enabled: false } canvas)
        {
            canvas.Enabled = true;
            window.SetActive(false);
        }
        window.SetActive(!window.ActiveSelf);
        return window;
    }

    private void 播放打开()
    {
        if (playerAS is not null && audio_open is not null)
            playerAS.Play(audio_open);
    }

    /// <summary>The current goal of the task chain on the line "任务提示"; past the chain's end the line keeps its scene text.</summary>
    public void 显示任务()
    {
        var line = 子物体("任务提示");
        int k = configData.任务index;
        var order = 任务SO.任务顺序list;
        if (line is null || k < 0 || k >= order.Length)
            return;
        int n = order[k];
        if (n < 0 || n >= 任务SO.任务奖励list.Length || n >= 任务SO.任务详情list.Length)
            return;
        设置文字(line, 任务行(任务SO.任务奖励list[n], 任务SO.任务详情list[n], "奖励"));
    }

    public static string 任务行(int reward, string detail, string rewardWord) =>
        "<color=red>任务:</color>" + new string(' ', 36) + "<color=#FF7100>" + rewardWord
        + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + "钻石</color>\n" + new string(' ', 9) + detail;
}
