using Haibian.ContentGen.Art;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen;

/// <summary>Runs every generator in a fixed order; the order matters only for the contact sheet.</summary>
public static class ContentBuilder
{
    public static ContentSink BuildAll()
    {
        var sink = new ContentSink();
        TerrainArt.Build(sink);
        PlayerArt.Build(sink);
        RiftBossArt.Build(sink);
        NpcArt.Build(sink);
        MonsterArt.Build(sink);
        BossArt.Build(sink);
        ItemIconArt.Build(sink);
        EffectArt.Build(sink);
        UiArt.Build(sink);
        PropArt.Build(sink);
        DecalArt.Build(sink);
        Audio.SoundBuilder.Build(sink);
        IndexWriter.Write(sink, IndexText.Intro);
        sink.FinishSidecars();
        return sink;
    }
}
