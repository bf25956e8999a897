using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Player;

/// <summary>
/// One of the five action buttons. The button's interactable flag doubles as the held flag: it is off
/// exactly while a finger (or a key acting as one) is down. A held skill button casts again as soon as the
/// skill is ready; a held attack button repeats the swing; a held dash button dashes once.
/// A press too short for any step to see it held (down and up between two steps, as a quick click or key
/// tap can be when a frame runs no step) still counts once, in the next step.
/// </summary>
public sealed class 按键 : Component, IStarted, IFixedStep, IPointerDown, IPointerUp
{
    public const float 重复间隔 = 0.06f;

    public Button? bt;
    public float timer;
    public PlayerCtr? PlayerCtr;

    // Set on a press, cleared by the first step that acts on it.
    private bool _未处理按下;

    public void OnStart()
    {
        bt ??= GetComponent<Button>();
        PlayerCtr ??= World.Find(SceneObjects.Player)?.GetComponent<PlayerCtr>();
    }

    private bool 按住 => bt is not null && !bt.Interactable;

    public void OnPointerDown(PointerEventData e)
    {
        if (bt is not null)
            bt.Interactable = false;
        timer = 1;
        _未处理按下 = true;
        if (Name == "攻击按键" && PlayerCtr is not null)
        {
            PlayerCtr.攻击按键IsDownBool = true;
            PlayerCtr.攻击按键短按 = true;
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (bt is not null)
            bt.Interactable = true;
        if (Name == "攻击按键" && PlayerCtr is not null)
            PlayerCtr.攻击按键IsDownBool = false;
    }

    public void FixedStep()
    {
        bool 按下 = 按住 || _未处理按下;
        _未处理按下 = false;
        if (!按下 || PlayerCtr is not { IsActiveAndEnabled: true } ctr)
            return;
        if (Name == "冲刺按键")
            ctr.冲刺按键IsDown();
        timer += World.Time.DeltaTime;
        if (timer > 重复间隔)
        {
            timer = 0;
            switch (Name)
            {
                case "弧光斩按键": ctr.弧光斩按键IsDown(); break;
                case "五芒斩按键": ctr.五芒斩按键IsDown(); break;
                case "必杀按键": ctr.必杀按键IsDown(); break;
            }
        }
    }
}
