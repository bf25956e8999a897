/*
 * Draws codes from the settings panel of a seeded town and counts their characters, to show that
 * the generator uses exactly the expected alphabet and favours no part of it.
 */
using Haibian.Game.Online;
using Haibian.Game.Tests.Progress;

namespace Haibian.Game.Tests.Online;

public sealed class ContractIdTests
{
    private const string Alphabet = "123456789ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnpqrstuvwxyz";

    [Fact]
    public void A_contract_id_draws_each_of_the_57_characters_alike_and_no_other()
    {
        using var town = new ProgressTown(seed: 24);
        var panel = town.World.FindIncludingInactive("Canvas_设置")!.GetComponent<设置>()!;
        Assert.Equal(4, panel.CreateRandomCode(4).Length);
        var counts = new Dictionary<char, int>();
        // 5,700 codes of 4 characters make 22,800 draws, or 400 for each of the 57 characters.
        const int codes = 57 * 100;
        for (int i = 0; i < codes; i++)
            foreach (char c in panel.CreateRandomCode(4))
                counts[c] = counts.GetValueOrDefault(c) + 1;
        // A character never drawn has no key, so this catches missing characters as well as
        // foreign ones.
        Assert.Equal(Alphabet.Order(), counts.Keys.Order());
        // 400 expected each, standard deviation about 20.
        Assert.All(counts.Values, n => Assert.InRange(n, 300, 500));
    }
}
