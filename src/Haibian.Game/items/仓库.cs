/*
 * Switches the warehouse window's canvas on when a collider tagged "Player" enters the trigger and
 * off when it leaves; without a canvas both do nothing.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;

namespace Haibian.Game.Items;

/// <summary>The warehouse spot in town: standing in it opens the warehouse window, leaving closes it.</summary>
public sealed class 仓库 : Component, IStarted, ITriggerEnter, ITriggerExit
{
    public Canvas? 仓库canvas;

    public void OnStart() => 仓库canvas ??= World.FindIncludingInactive(格子工具.仓库窗口)?.GetComponent<Canvas>();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || 仓库canvas is null)
            return;
        仓库canvas.Enabled = true;
        // Redraws on entry, since enabling the canvas alone does not fill the cells.
        仓库canvas.GetComponent<仓库管理>()?.RefreshItem();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && 仓库canvas is not null)
            仓库canvas.Enabled = false;
    }
}
