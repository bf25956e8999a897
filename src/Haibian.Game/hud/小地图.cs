using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Game.Hud;

/// <summary>
/// The minimap: a first press opens the small map, a second widens the main camera to the whole map,
/// and the close button puts the camera back.
/// </summary>
public sealed class 小地图 : Component, IStarted
{
    public const float 全图尺寸 = 50f;
    public const float 正常尺寸 = 8f;

    public GameObject? 遮罩;
    public GameObject? 小地图相机;
    public GameObject? CM1;
    public GameObject? 标记;
    public GameObject? 边框;

    public void OnStart()
    {
        遮罩 ??= 查找("遮罩");
        小地图相机 ??= 查找("小地图相机");
        // The follow camera; without a separate one the main camera itself.
        CM1 ??= 查找("CM1") ?? 查找(SceneObjects.MainCamera);
        标记 ??= 查找("标记");
        边框 ??= 查找("边框");
        标记?.SetActive(false);
        放大缩小(-1);
    }

    private GameObject? 查找(string name) => World.FindIncludingInactive(name);

    public void 放大缩小(int k)
    {
        if (k == 1)
        {
            if (遮罩 is { ActiveSelf: false } || 遮罩 is null)
            {
                小地图相机?.SetActive(true);
                遮罩?.SetActive(true);
                边框?.SetActive(true);
            }
            else
            {
                标记?.SetActive(true);
                if (主相机() is { } cam)
                    cam.OrthographicSize = 全图尺寸;
            }
        }
        else if (k == -1)
        {
            if (主相机() is { } cam)
                cam.OrthographicSize = 正常尺寸;
            标记?.SetActive(false);
            边框?.SetActive(false);
            小地图相机?.SetActive(false);
            遮罩?.SetActive(false);
        }
    }

    private Camera? 主相机() => CM1?.GetComponent<Camera>();
}
