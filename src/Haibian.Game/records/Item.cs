namespace Haibian.Game.Records;

/// <summary>
/// One item kind ("SO/item/" + record name), shared by every bag and warehouse slot that holds it.
/// The 50 enhancement slots are items too, named "0" … "49".
/// </summary>
public sealed class Item : GameRecord
{
    /// <summary>The <see cref="itemName"/> of a free enhancement slot.</summary>
    public const string FreeSlotName = "0";

    public bool CanPutOn = true;
    public string buwei = "";
    public string yanse = "bai";
    public float itembaolv = 100;
    public float lv;
    public int 强化lv;
    public int 强化addnum;
    public bool boss_money;
    public bool boss_zuanshi;
    public bool boss_item;
    public bool boss_qita;
    public bool guai_money;
    public bool guai_item;
    public bool guai_qita;
    public bool 可建造;
    public string itemName = "";
    [Sprite] public string? itemImage;
    public float gongji;
    public float xueliang;
    public float gongsu;
    public float yisu;
    public float baoji;
    public float baoshang;
    public float xixue;
    public float huixue;
    public float baolv;
    public float bianshi;
    public bool CanEat;
    public int jinbi;
    public int zuanshi;
    public float 回收经验;
    public string itemDes = "";

    /// <summary>
    /// Takes another item's name, slot, quality, level, icon, stats, prices and description: what a
    /// forge copy or a shown copy of someone else's piece must look like. Enhancement and flags stay.
    /// </summary>
    public void 复制属性(Item from)
    {
        itemName = from.itemName;
        buwei = from.buwei;
        yanse = from.yanse;
        lv = from.lv;
        itemImage = from.itemImage;
        gongji = from.gongji;
        xueliang = from.xueliang;
        gongsu = from.gongsu;
        yisu = from.yisu;
        baoji = from.baoji;
        baoshang = from.baoshang;
        xixue = from.xixue;
        huixue = from.huixue;
        baolv = from.baolv;
        bianshi = from.bianshi;
        jinbi = from.jinbi;
        zuanshi = from.zuanshi;
        itemDes = from.itemDes;
    }
}
