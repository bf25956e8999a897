using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Haibian.Desktop.Typography;

/// <summary>
/// The rasteriser's own loader reads single faces only; this one cuts a face out of a collection first
/// (the face <see cref="FacePicker"/> likes best unless told otherwise) and hands the rest on unchanged.
/// </summary>
public sealed class CollectionFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
    private readonly Func<IReadOnlyList<string>, int> _choose;

    public CollectionFontLoader(Func<IReadOnlyList<string>, int>? choose = null) =>
        _choose = choose ?? FacePicker.PreferSimplifiedChinese;

    public IFontSource Load(byte[] data)
    {
        if (FontCollection.IsCollection(data))
            data = FontCollection.ExtractFace(data, _choose(FontCollection.FaceNames(data)));
        return _inner.Load(data);
    }
}
