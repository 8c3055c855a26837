/*
 * Checks the nickname pool, its spaced variant and the text resource behind it, then the random
 * draws. The draws use the engine's random source, so a headless game with a fixed seed exists for
 * each test and makes the outcomes repeatable.
 */
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class NicknamePoolTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 5);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_pool_and_the_spaced_list_hold_their_fixed_names_in_order()
    {
        Assert.Equal(187, NicknamePool.Names.Count);
        Assert.Equal(187, NicknamePool.Names.Distinct().Count());
        Assert.Equal(("不想长大", "标准衰哥"), (NicknamePool.Names[0], NicknamePool.Names[186]));
        Assert.Equal("你，是我的人", NicknamePool.Names[41]);

        Assert.Equal(77, NicknamePool.SpacedNames.Count);
        // Entry 35 has a double blank and then none, so the loop below skips it; entry 39 is the
        // one name not looked up in the pool.
        Assert.Equal("迪 迦 奥  特曼", NicknamePool.SpacedNames[35]);
        Assert.Equal("大 话 西 游", NicknamePool.SpacedNames[39]);
        // The first 38 follow the pool with one blank between characters.
        for (int i = 0; i < 38; i++)
            if (i != 35) Assert.Equal(string.Join(' ', NicknamePool.Names[i].ToCharArray()), NicknamePool.SpacedNames[i]);
        foreach (var spaced in NicknamePool.SpacedNames)
            if (spaced != "大 话 西 游") Assert.Contains(spaced.Replace(" ", ""), NicknamePool.Names);
    }

    [Fact]
    public void The_name_list_resource_is_the_pool_one_name_per_line()
    {
        string text = TextResources.Load("OurListOfNames")!;
        Assert.Equal(string.Join('\n', NicknamePool.Names), text);
        Assert.False(text.EndsWith('\n'));
        Assert.Equal(NicknamePool.Names, NicknamePool.LoadNameList());
    }

    [Fact]
    public void Every_pool_index_can_be_drawn()
    {
        var seen = new HashSet<string>();
        // With 187 names, 6000 draws come to about 32 per name, so a missing one points to an
        // index that cannot be reached.
        for (int i = 0; i < 6000; i++) seen.Add(NicknamePool.Draw());
        Assert.Equal(187, seen.Count);
    }

    [Fact]
    public void Drawing_around_a_name_takes_the_second_draw_whatever_it_is()
    {
        int hits = 0;
        // A match is drawn again just once and the second result stands, so the avoided name is
        // rare but still possible.
        for (int i = 0; i < 20000; i++) if (NicknamePool.DrawAvoiding("小猪猪") == "小猪猪") hits++;
        // Two independent hits: about 20000 / 187^2, well under the 107 of a single draw.
        Assert.InRange(hits, 0, 10);
    }

    [Fact]
    public void An_empty_piece_of_a_list_can_be_drawn()
    {
        // The trailing newline makes Split return three pieces, the last of them empty, and that
        // piece is as drawable as the others.
        string[] list = "甲\n乙\n".Split('\n');
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(NicknamePool.DrawFrom(list));
        Assert.True(seen.SetEquals(["", "甲", "乙"]));
        Assert.Equal("", NicknamePool.DrawFrom([]));
    }
}
