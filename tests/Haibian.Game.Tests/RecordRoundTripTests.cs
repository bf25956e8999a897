/*
 * Builds random records one field at a time from the RecordFields description, sends them through
 * a JSON form and checks what comes back. The designer form names its references and is tested for
 * every type in RecordTypes; the save form, wrapped in its envelope, is compared only for types
 * without references. Both tests compare Dump texts, so the record types need no equality of their
 * own. Bags have a third path, the name list, which is compared slot by slot.
 */
using CsCheck;
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>Every record survives its JSON forms with every field intact, whatever the values.</summary>
public class RecordRoundTripTests
{
    private static readonly AssetCatalogue Cat = TestContent.Catalogue();
    /// <summary>
    /// The null stands for an empty slot. "17" is an enhancement slot, whose item name is the
    /// free-slot name, so only its record name can lead back to it.
    /// </summary>
    private static readonly Item?[] SomeItems = [null, ItemLookup.Find(Cat, "粮食"), ItemLookup.Find(Cat, "勇者神剑"), ItemLookup.Find(Cat, "17")];

    public static TheoryData<Type> RecordTypes() =>
        [typeof(config), typeof(PlayerSO), typeof(Item), typeof(Inventory), typeof(allitems), typeof(enemySO),
         typeof(mapconfig), typeof(任务SO), typeof(成就系统cs), typeof(我的院子)];

    /// <summary>
    /// The alphabet is weighted towards trouble: quotes, backslashes, line breaks, a control
    /// character and JSON's own punctuation.
    /// </summary>
    private static readonly Gen<string> Text = Gen.String[Gen.Char["ab海边粮食\"\\\n\t\u0001 |#{}:,"], 0, 12];

    /// <summary>
    /// NaN and the infinities are left out, as JSON has no number for them.
    /// </summary>
    private static readonly Gen<float> Float = Gen.OneOf<float>(
        Gen.Int[-100000, 100000].Select(i => (float)i),
        Gen.Float[-1e7f, 1e7f],
        Gen.OneOf<float>(float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 1e-30f));

    /// <summary>
    /// A new FieldKind needs an arm here, or each record type using it fails with this exception.
    /// </summary>
    private static Gen<object?> For(FieldKind kind) => kind switch
    {
        FieldKind.Float => Float.Select(v => (object?)v),
        FieldKind.Int => Gen.Int.Select(v => (object?)v),
        FieldKind.UInt => Gen.UInt.Select(v => (object?)v),
        FieldKind.Bool => Gen.Bool.Select(v => (object?)v),
        FieldKind.String => Text.Select(v => (object?)v),
        FieldKind.Sprite => Gen.OneOf<string?>(null, "Sprites/items/粮食", "Sprites/items/冥王[披风]").Select(v => (object?)v),
        FieldKind.Item => Gen.OneOf<Item?>(SomeItems).Select(v => (object?)v),
        FieldKind.UIntList => Gen.UInt.List[0, 8].Select(v => (object?)v),
        FieldKind.IntList => Gen.Int.List[0, 8].Select(v => (object?)v),
        FieldKind.StringList => Text.List[0, 5].Select(v => (object?)v),
        FieldKind.ItemList => Gen.OneOf<Item?>(SomeItems).List[0, 6].Select(v => (object?)v),
        FieldKind.StringArray => Text.Array[0, 5].Select(v => (object?)v),
        FieldKind.IntArray => Gen.Int.Array[0, 8].Select(v => (object?)v),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static Gen<object> RecordOf(Type type)
    {
        var fields = RecordFields.Of(type).Ordered;
        Gen<List<object?>> values = Gen.Const(new List<object?>());
        foreach (var f in fields)
        {
            var g = For(f.Kind);
            // The list is copied because Gen.Const hands out the same instance for each sample;
            // adding to it in place would carry values from one record into the next.
            values = values.SelectMany(l => g.Select(v => new List<object?>(l) { v }));
        }
        return values.Select(vs =>
        {
            object r = Activator.CreateInstance(type)!;
            // Values were drawn in the order of Ordered, so index i means the same field in both
            // lists.
            for (int i = 0; i < fields.Count; i++)
                fields[i].Set(r, vs[i]);
            return r;
        });
    }

    private static bool HasReferences(Type t) =>
        RecordFields.Of(t).Ordered.Any(f => f.Kind is FieldKind.Item or FieldKind.ItemList or FieldKind.Sprite);

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void The_designer_form_round_trips_every_field(Type type)
    {
        var loader = new RecordLoader(Cat);
        RecordOf(type).Sample(r =>
        {
            string dump = loader.Dump(r);
            Assert.DoesNotContain('\n', dump);
            object back = Activator.CreateInstance(type)!;
            RecordJsonReader.Read(back, dump, n => ItemLookup.Find(Cat, n));
            Assert.Equal(dump, loader.Dump(back));
        }, iter: 150);
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void The_save_form_in_its_envelope_round_trips_every_field_without_references(Type type)
    {
        // Instance numbers cannot be turned back into items or icons by the reader below, so a
        // type such as Item is not compared here.
        if (HasReferences(type))
            return;
        var loader = new RecordLoader(Cat);
        RecordOf(type).Sample(r =>
        {
            byte[] bytes = SaveEnvelope.Wrap(RecordJsonWriter.Write(r, JsonRefMode.InstanceId));
            Assert.True(SaveEnvelope.TryUnwrap(bytes, out string? text));
            object back = Activator.CreateInstance(type)!;
            RecordJsonReader.Read(back, text, _ => null);
            Assert.Equal(loader.Dump(r), loader.Dump(back));
        }, iter: 150);
    }

    [Fact]
    public void Slot_lists_round_trip_through_their_name_list()
    {
        // Lengths start at 34, the fewest slots a loaded bag has.
        var gen = Gen.OneOf<Item?>(SomeItems).SelectMany(i => Gen.Int[1, 99999].Select(n => (i, n))).List[34, 40];
        gen.Sample(slots =>
        {
            var bag = new Inventory { RecordName = "MyBag", itemList = slots.Select(s => s.i).ToList(), itemNumList = slots.Select(s => s.i is null ? 0 : s.n).ToList() };
            // Each slot starts with 3 of a real item, so a slot the reader skips, even an empty
            // one, shows up as a difference.
            var back = new Inventory { RecordName = "MyBag", itemList = Enumerable.Repeat(SomeItems[1], slots.Count).ToList(), itemNumList = Enumerable.Repeat(3, slots.Count).ToList() };
            NameLists.ReadBag(back, NameLists.WriteSlots(bag), n => ItemLookup.Find(Cat, n));
            Assert.Equal(bag.itemList, back.itemList);
            Assert.Equal(bag.itemNumList, back.itemNumList);
        }, iter: 100);
    }
}
