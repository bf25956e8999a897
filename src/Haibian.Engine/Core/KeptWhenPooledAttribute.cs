namespace Haibian.Engine.Core;

/// <summary>
/// A field a pooled copy keeps when it is put back (<see cref="World.InstantiatePooled"/>), instead of
/// the value it was built with: a cache made only from the copy's own parts and the catalogue, which
/// its next life can use as it is. The component implements <see cref="IPutBack"/> to make what it
/// keeps look new again, or to let it go when the life changed what it was made from.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptWhenPooledAttribute : Attribute;

/// <summary>Told when its pooled copy has been put back as built, its <see cref="KeptWhenPooledAttribute"/> fields aside.</summary>
public interface IPutBack
{
    void PutBack();
}
