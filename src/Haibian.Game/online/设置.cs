using System.Text.RegularExpressions;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// The settings panel: music and effect volumes, the four switches, the one-time name, the community link
/// and the contract friend's id. Every value lives in `config` and is saved with it; the panel keeps none.
/// The volumes are the master volumes of the music and effects channels, so every sound of the game
/// follows them, not only the three sources the panel knows by name.
/// </summary>
public sealed partial class 设置 : Component, ICreated, IEnabledCallback
{
    public const string 颜色 = "#FA4543";
    public const int 名字最长 = 8;
    public const int 契约id长度 = 4;

    /// <summary>Letters of a contract id: no 0/O, 1/I/l look-alikes but "1" itself, as the game always drew them.</summary>
    public const string 契约id字符 = "1,2,3,4,5,6,7,8,9,A,B,C,D,E,F,G,H,J,K,L,M,N,P,Q,R,S,T,U,V,W,X,Y,Z,a,b,c,d,e,f,g,h,i,j,k,m,n,p,q,r,s,t,u,v,w,x,y,z";

    /// <summary>Draws tried when the server says a fresh id belongs to another install, before giving up until next time.</summary>
    public const int 登记次数 = 5;

    public AudioSource? 摄像机AS;
    public AudioSource? playerAS;
    public AudioSource? EnemiesAS;
    public config configData = null!;
    public Canvas_all? Canvas_all;
    public GameObject? 回收建造物GO;
    public GameObject? 屏蔽1金币提示GO;
    public GameObject? 隐藏名字GO;
    public GameObject? 回收钻石GO;
    public InputField? 契约input;
    public Button? 契约button;
    public Text? 契约buttonText;

    private bool _登记中;

    [GeneratedRegex("[^a-zA-Z0-9]+")]
    private static partial Regex 非字母数字();

    public void OnCreated()
    {
        摄像机AS = World.Find(SceneObjects.MainCamera)?.GetComponent<AudioSource>();
        playerAS = World.Find(SceneObjects.Player)?.GetComponent<AudioSource>();
        EnemiesAS = World.Find(SceneObjects.Enemies)?.GetComponent<AudioSource>();
        Canvas_all = World.Find(提示.HUD根)?.GetComponent<Canvas_all>();
        configData = World.Assets.Record<config>(RecordPaths.Config);
        回收建造物GO = 找("回收建造物");
        屏蔽1金币提示GO = 找("屏蔽1金币提示");
        隐藏名字GO = 找("隐藏名字");
        回收钻石GO = 找("回收钻石");
        契约input = 找("契约input")?.GetComponent<InputField>();
        契约button = 找("契约button")?.GetComponent<Button>();
        契约buttonText = 找("契约buttonText")?.GetComponent<Text>();

        // The sliders show the saved volumes, and the volumes apply at once (the sliders of this window may
        // not be made yet, so their handlers are called here rather than through them).
        找("背景音乐条")?.GetComponent<Slider>()?.SetValueWithoutNotify(configData.BGM音量);
        找("其他音效条")?.GetComponent<Slider>()?.SetValueWithoutNotify(configData.其他音量);
        设置背景音乐音量(configData.BGM音量);
        设置其他音量(configData.其他音量);
        开关(回收建造物GO)?.SetIsOnWithoutNotify(configData.是否回收建造物);
        开关(屏蔽1金币提示GO)?.SetIsOnWithoutNotify(configData.是否屏蔽1金币提示);
        开关(隐藏名字GO)?.SetIsOnWithoutNotify(configData.隐藏名字);
        开关(回收钻石GO)?.SetIsOnWithoutNotify(configData.回收钻石);
        // The character and the camera are other roots of the scene, made after the windows (which the HUD
        // hides before they start): they are looked for once the scene is whole.
        World.Tasks.After(0f, 场景齐了, this, "设置.场景齐了");
    }

    private void 场景齐了()
    {
        playerAS ??= World.Find(SceneObjects.Player)?.GetComponent<AudioSource>();
        EnemiesAS ??= World.Find(SceneObjects.Enemies)?.GetComponent<AudioSource>();
        摄像机AS ??= World.Find(SceneObjects.MainCamera)?.GetComponent<AudioSource>();
        显示名字();
    }

    /// <summary>The panel was shown: the contract part (own id, the input and button by contract state).</summary>
    public void OnEnabled()
    {
        // The window is built hidden (its canvas off); only a real opening counts.
        if (GetComponent<Canvas>() is { Enabled: false })
            return;
        if (configData.我的id.Length == 0)
            configData.我的id = CreateRandomCode(契约id长度);
        登记契约id();
        switch (configData.契约状态)
        {
            case 2:
                契约界面(configData.契约id, false, "已完成");
                break;
            case 1:
                契约界面(configData.契约id, true, "验证");
                break;
            default:
                契约界面("", true, "提交");
                break;
        }
    }

    public string CreateRandomCode(int intNumCount)
    {
        string[] letters = 契约id字符.Split(',');
        var code = new char[Math.Max(0, intNumCount)];
        for (int i = 0; i < code.Length; i++)
            code[i] = letters[World.Random.Range(0, letters.Length)][0];
        return new string(code);
    }

    // ---- volumes and switches -----------------------------------------------------------------------

    public void 设置背景音乐音量(float 音量)
    {
        configData.BGM音量 = Math.Clamp(音量, 0f, 1f);
        混音().Set("music", configData.BGM音量);
        重放音量(摄像机AS);
    }

    public void 设置其他音量(float 音量)
    {
        configData.其他音量 = Math.Clamp(音量, 0f, 1f);
        混音().Set("effects", configData.其他音量);
        重放音量(playerAS);
        重放音量(EnemiesAS);
    }

    public void 设置回收建造物() => configData.是否回收建造物 = 开关(回收建造物GO)?.IsOn ?? configData.是否回收建造物;

    public void 设置屏蔽1金币提示() => configData.是否屏蔽1金币提示 = 开关(屏蔽1金币提示GO)?.IsOn ?? configData.是否屏蔽1金币提示;

    public void 设置隐藏名字()
    {
        configData.隐藏名字 = 开关(隐藏名字GO)?.IsOn ?? configData.隐藏名字;
        显示名字();
    }

    public void 回收钻石() => configData.回收钻石 = 开关(回收钻石GO)?.IsOn ?? configData.回收钻石;

    // ---- name, link, panel --------------------------------------------------------------------------

    public void 改名()
    {
        if (configData.名字.Length > 0)
        {
            文字提示(颜色, "改名次数达上限");
            关闭设置面板();
            return;
        }
        string typed = 找("名字text")?.GetComponent<InputField>()?.Value ?? "";
        string name = 非字母数字().Replace(typed, "");
        if (name.Length == 0 || name.Length > 名字最长)
        {
            文字提示(颜色, "只能输入字母和数字");
            return;
        }
        关闭设置面板();
        configData.名字 = name;
        显示名字();
    }

    public void 加QQ群()
    {
        string link = OnlineClient.Of(World).Settings.CommunityLink.Trim();
        if (link.Length == 0)
        {
            World.Log.Write("加QQ群: no community link is set");
            return;
        }
        if (World.Services.Get<IUrlOpener>() is { } opener)
            opener.Open(link);
        else
            World.Log.Write($"加QQ群: {link}");
    }

    public void 关闭设置面板() => GameObject.SetActive(false);

    public void 文字提示(string color, string text) => 提示.吐司(World, null, text, color);

    private void 显示名字()
    {
        if (World.Find("我的名字")?.GetComponent<Text>() is { } label)
            label.Value = configData.隐藏名字 ? "" : configData.名字;
    }

    private AudioMixer 混音()
    {
        var mixer = World.Services.Get<AudioMixer>();
        if (mixer is null)
        {
            mixer = new AudioMixer();
            World.Services.Set(mixer);
        }
        return mixer;
    }

    // A playing voice took its volume when it started; setting the source's own volume again passes the new master volume on.
    private static void 重放音量(AudioSource? source)
    {
        if (source is not null)
            source.Volume = source.Volume;
    }

    private GameObject? 找(string name) => World.FindIncludingInactive(name);

    private static Toggle? 开关(GameObject? go) => go?.GetComponent<Toggle>();
}
