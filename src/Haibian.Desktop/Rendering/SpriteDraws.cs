using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// The sprite batch draws of one view, all worked out before the first is made. Made as they are worked
/// out, each draw's arguments would be written a number at a time and read back whole straight away,
/// which stalls the processor on every call; written here and read a whole frame later, they are read
/// as the batch takes them. A renderer's pieces share one run (texture, tint, turn, mirroring). Arrays
/// reused from frame to frame, so a warm frame allocates nothing.
/// </summary>
internal sealed class SpriteDraws
{
    internal struct Run
    {
        public Texture2D Texture;
        public XnaColor Tint;
        public float Rotation;
        public SpriteEffects Effects;
        public int Start; // its first piece; it ends where the next run starts
    }

    /// <summary>
    /// A draw's own arguments. Written a number at a time; the batch takes position and scale as pairs,
    /// read here as the 64 bits that hold each pair, which the compiler passes straight from memory.
    /// </summary>
    [StructLayout(LayoutKind.Explicit)]
    internal struct Piece
    {
        [FieldOffset(0)] public float X;
        [FieldOffset(4)] public float Y;
        [FieldOffset(0)] public ulong Position;
        [FieldOffset(8)] public float ScaleX;
        [FieldOffset(12)] public float ScaleY;
        [FieldOffset(8)] public ulong Scale;
        [FieldOffset(16)] public XnaRect? Source;
    }

    // The textures stay referenced until the slots are reused; the texture cache owns them either way.
    private Run[] _runs = new Run[64];
    private Piece[] _pieces = new Piece[256];
    private int _runCount, _pieceCount;

    public void Clear()
    {
        _runCount = 0;
        _pieceCount = 0;
    }

    /// <summary>Starts a run: the pieces added until the next one share its texture, tint, turn and mirroring.</summary>
    public void Begin(Texture2D texture, XnaColor tint, float rotation, SpriteEffects effects)
    {
        if (_runCount == _runs.Length)
            Array.Resize(ref _runs, _runs.Length * 2);
        ref var run = ref _runs[_runCount++];
        run.Texture = texture;
        run.Tint = tint;
        run.Rotation = rotation;
        run.Effects = effects;
        run.Start = _pieceCount;
    }

    /// <summary>A piece of the current run.</summary>
    public ref Piece Add()
    {
        if (_pieceCount == _pieces.Length)
            Array.Resize(ref _pieces, _pieces.Length * 2);
        return ref _pieces[_pieceCount++];
    }

    /// <summary>Makes the draws, in the order they were added, on a batch already begun.</summary>
    public void Submit(SpriteBatch batch)
    {
        var runs = _runs.AsSpan(0, _runCount);
        var pieces = _pieces.AsSpan(0, _pieceCount);
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            int end = r + 1 < runs.Length ? runs[r + 1].Start : pieces.Length;
            // The zero origin as 64 bits too: the batch's own Zero is passed by way of the stack, a float at a time.
            foreach (ref readonly var piece in pieces[run.Start..end])
                batch.Draw(run.Texture, Unsafe.BitCast<ulong, XnaVector2>(piece.Position), piece.Source, run.Tint, run.Rotation, Unsafe.BitCast<ulong, XnaVector2>(0), Unsafe.BitCast<ulong, XnaVector2>(piece.Scale), run.Effects, 0f);
        }
    }

    /// <summary>Writes the draws, in order, as <see cref="Submit"/> makes them.</summary>
    public void RecordTo(List<RecordedDraw> to)
    {
        for (int r = 0; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            int end = r + 1 < _runCount ? _runs[r + 1].Start : _pieceCount;
            for (int p = run.Start; p < end; p++)
            {
                ref readonly var piece = ref _pieces[p];
                to.Add(new RecordedDraw(run.Texture, Unsafe.BitCast<ulong, XnaVector2>(piece.Position), piece.Source!.Value, run.Tint, run.Rotation, Unsafe.BitCast<ulong, XnaVector2>(piece.Scale), run.Effects));
            }
        }
    }
}
