/*
 * Holds plain mutable fields that RecordFields reflects over in declaration order, so moving or
 * renaming one changes the JSON that RecordJsonWriter emits and the keys RecordJsonReader matches.
 */
namespace Haibian.Game.Records;

/// <summary>The character's base stats, wallet and worn equipment ("SO/Player").</summary>
public sealed class PlayerSO : GameRecord
{
    public float lv;
    public float gongji;
    public float xueliang;
    public float gongsu;
    public float yisu;
    public float huixue;
    public float baolv;
    public float baoji;
    public float baoshang;
    public float xixue;
    public float bianshi;
    public float jinbi;
    public float zuanshi;
    public float jingyan;
    public float 套装攻击;
    public float 套装血量;
    public float attackB_Cd;
    public float attackD_Cd;
    public float attackE_Cd;
    public float attackbisha_Cd;
    /// <summary>
    /// Null means nothing is worn. Reading {"instanceID":0} empties a slot, while any other number
    /// leaves it as it was, so saved numbers alone cannot restore equipment.
    /// </summary>
    public Item? Item_toukui;
    public Item? Item_yifu;
    public Item? Item_pifeng;
    public Item? Item_xiezi;
    public Item? Item_wuqi;
    public Item? Item_dunpai;
    public Item? Item_xianglian;
    public Item? Item_jiezhi;
    public Item? Item_fabao;
}
