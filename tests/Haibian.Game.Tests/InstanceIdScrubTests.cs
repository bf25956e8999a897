/*
 * Runs Scrub on raw JSON text: digits after a key ending in ID become 0 and a missing number is
 * filled with 0, while `IDx` and an escaped quote inside a string change nothing.
 */
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

public class InstanceIdScrubTests
{
    [Theory]
    [InlineData("{\"Item_fabao\":{\"instanceID\":12345}}", "{\"Item_fabao\":{\"instanceID\":0}}")]
    [InlineData("{\"a\":{\"instanceID\":}}", "{\"a\":{\"instanceID\":0}}")]
    [InlineData("{\"fooID\":77,\"lv\":3}", "{\"fooID\":0,\"lv\":3}")]
    [InlineData("{\"lv\":12345}", "{\"lv\":12345}")]
    [InlineData("{\"IDx\":5,\"名字\":\"ID\\\":5}\"}", "{\"IDx\":5,\"名字\":\"ID\\\":5}\"}")]
    public void Runs_of_digits_after_a_key_ending_in_ID_become_0(string json, string expected)
    {
        Assert.Equal(expected, InstanceIdScrub.Scrub(json));
    }
}
