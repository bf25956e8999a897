namespace Haibian.Game.Records;

/// <summary>One enemy kind's base values ("SO/enemy/" + name, rift bosses under "SO/enemy/战士/").</summary>
public sealed class enemySO : GameRecord
{
    public float dengji;
    public float gongji;
    public float xueliang;
    public float gongsu;
    public float yisu;
    public float jingyan;
}
