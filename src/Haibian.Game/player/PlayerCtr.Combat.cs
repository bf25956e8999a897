using System.Collections.Concurrent;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;

namespace Haibian.Game.Player;

public sealed partial class PlayerCtr
{
    public const float 格挡码 = 100001;
    public const float 复活码 = 100002;
    public const string 复活戒指 = "复活戒指";
    public const float 复活冷却 = 90;

    /// <summary>One hit's damage before skill and item effects: `baoji` is the crit chance in percent, a crit deals twice the attack raised by `baoshang` percent.</summary>
    public float 最终攻击()
    {
        int r = World.Random.Range(0, 100);
        float b = 有效攻击;
        if (PlayerSO.baoji > r)
            return (b + b) * (PlayerSO.baoshang + 100) * 0.01f;
        return b;
    }

    /// <summary>Adds to health (negative = damage); never below 0 or above the maximum, and nothing while dead or invincible.</summary>
    public void GetHurt(float HurtNum)
    {
        if (healthNumNow <= 0 || is无敌)
            return;
        if (Btimer > 2)
            锁定的怪物 = null;
        healthNumNow = MathF.Max(healthNumNow + HurtNum, 0);
        if (healthNumNow > 最大血量)
            healthNumNow = 最大血量;
        C_HealthBar();
        if (healthNumNow < 1 && !isDie)
        {
            if (PlayerSO.Item_jiezhi is { } ring && ring.itemName == 复活戒指 && configData.复活剩余时间 == 0)
            {
                healthNumNow = PlayerSO.xueliang;
                BloodFly(复活码, "#FFFFFF");
                World.Instantiate(World.Assets.Template(升级特效.模板));
                configData.复活剩余时间 = 复活冷却;
                C_HealthBar();
            }
            else
            {
                isDie = true;
                设置动画("die", true);
                // The death clip cuts a swing or a dash short, so their end frames never come: the hit box
                // goes off and the dash stops here, or the body would slide on and keep striking.
                取消攻击范围();
                AttackBing = false;
            }
        }
    }

    private float _shownHealth = float.NaN, _shownMax = float.NaN;
    private Engine.Core.GameObject? _shownLabel;
    private readonly 数字文字 _血量字 = new(分隔: "/");

    public void C_HealthBar()
    {
        float max = 最大血量;
        healthNumP = max > 0 ? healthNumNow / max : 0;
        // The regeneration tick redraws every 2 s; the text is only rebuilt when a number changed.
        if (healthNumNow != _shownHealth || max != _shownMax || 数字显血 != _shownLabel)
        {
            _shownHealth = healthNumNow;
            _shownMax = max;
            _shownLabel = 数字显血;
            if (数字显血?.GetComponent<Text>() is { } label)
                _血量字.显示(label, healthNumNow, max);
        }
        if (Health is not null)
            Health.FillAmount = healthNumP;
    }

    // One label per colour the game uses; the colours are the code's own few.
    private static readonly ConcurrentDictionary<string, 数字标签> 加号字 = new(), 数字字 = new();

    /// <summary>A floating number over the character, from the pool of numbers (they remove themselves after a second).</summary>
    public void BloodFly(float HurtNum, string color)
    {
        if (is无敌 || BloodFlyobj is null)
            return;
        if (!BloodFlyCanvas.IsAlive())
            BloodFlyCanvas = World.Find(SceneObjects.FloatingNumbers);
        var go = World.InstantiatePooled(BloodFlyobj, BloodFlyCanvas?.Transform);
        BloodFlyText = go;
        var p = Transform.Position;
        string text;
        Vector3 at;
        if (HurtNum == 格挡码)
        {
            text = "<color=#FFFFFF>格挡</color>";
            at = new Vector3(p.X + 1, p.Y + 1, p.Z);
        }
        else if (HurtNum == 复活码)
        {
            text = "<color=#FFFFFF>复活生效</color>";
            at = new Vector3(p.X + 1, p.Y + 1, p.Z);
        }
        else if (HurtNum > 0)
        {
            text = 加号字.GetOrAdd(color, static c => new 数字标签("<color=" + c + ">+", "</color>")).文本(HurtNum);
            at = new Vector3(p.X + 1 - face_d, p.Y + 1, p.Z);
        }
        else
        {
            text = 数字字.GetOrAdd(color, static c => new 数字标签("<color=" + c + ">", "</color>")).文本(HurtNum);
            at = new Vector3(p.X + 1, p.Y + 3, p.Z);
        }
        if (go.GetComponentInChildren<Text>(true) is { } label)
            label.Value = text;
        if (go.GetComponent<Player.BloodFly>() is { } fly)
            fly.放到(at);
        go.SetActive(true);
    }

    public void 播放音效(string audioName)
    {
        string path = SoundPaths.Of(audioName);
        if (AS is null || !World.Assets.ClipExists(path))
            return;
        AC = World.Assets.Clip(path);
        AS.Clip = AC;
        AS.Play();
    }
}
