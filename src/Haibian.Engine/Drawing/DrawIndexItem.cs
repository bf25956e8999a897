using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>A sprite renderer as the draw index lists it: with its transform and the sorting group it sorts under.</summary>
public readonly record struct DrawIndexItem(SpriteRenderer Renderer, Transform Transform, SortingGroup? Group, int GroupSeq, int Seq);
