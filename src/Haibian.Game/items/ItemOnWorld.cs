using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// An item lying on the ground. Its creator (a kill, a harvest) sets <see cref="thisItem"/> right after
/// making the object; the scatter, the pull and the pickup live with the bag.
/// </summary>
public sealed class ItemOnWorld : Component
{
    public Item? thisItem;
}
