/*
 * Tests StageBoard.TryParse with fixed texts that escape half a surrogate pair and with random
 * damage to the shipped stage files. The fuzz test picks a stage, lets JsonMutator spoil it and
 * sorts the outcome into read or refused. Both counters must end above zero, so a run in which the
 * damage always led to the same outcome fails.
 */
using MainGame;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.BadInput;

/// <summary>Spoiled board files: each is read into a board or refused with a message naming the file; nothing else escapes.</summary>
public sealed class BoardFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The lone half stands in a value, in a root property name and in a property name inside a
    /// nested row, in that order.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,\"emitters\":[{\"x\":0,\"y\":0,\"color\":\"\\uD800\"}]}")]
    [InlineData("{\"\\uDC00x\":1,\"id\":1}")]
    [InlineData("{\"id\":1,\"walls\":[{\"\\uD83D\":1,\"x\":0,\"y\":0,\"width\":1,\"height\":1}]}")]
    public void A_board_escaping_text_that_is_not_unicode_is_refused_with_its_name(string json)
    {
        Assert.False(StageBoard.TryParse(json, "Stage/Stage_1", out _, out var error));
        Assert.StartsWith("Stage/Stage_1: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_spoiled_board_is_read_or_refused_with_its_name()
    {
        var stages = Path.Combine(AppContext.BaseDirectory, "resources", "Stage");
        var boards = Directory.GetFiles(stages, "Stage_*.json").Select(File.ReadAllText).ToArray();
        // Fixed seeds repeat the same choices, so a failing case number can be found again while
        // the stage files and their listing order stay the same.
        var mutator = new JsonMutator(21);
        var random = new Random(22);
        int read = 0, refused = 0;
        for (var i = 0; i < SuiteSize.FuzzCases; i++)
        {
            var text = mutator.Mutate(boards[random.Next(boards.Length)]);
            var ok = false;
            string? error = null;
            StageBoard? board = null;
            // The exception is captured rather than let through so that the failure can show the
            // case number and the start of the text.
            var thrown = Record.Exception(() => ok = StageBoard.TryParse(text, "Stage/Stage_fuzz", out board, out error));
            Assert.True(thrown is null, $"case {i}: {text[..Math.Min(text.Length, 300)]}\n{thrown}");
            if (ok)
            {
                // What was read writes back into a file that reads again.
                Assert.True(StageBoard.TryParse(board!.ToJson(), "again", out _, out var second), second);
                read++;
            }
            else
            {
                Assert.StartsWith("Stage/Stage_fuzz", error, StringComparison.Ordinal);
                refused++;
            }
        }

        Figures.Report(output, $"bad input: {SuiteSize.FuzzCases} spoiled boards, {read} read, {refused} refused with a message");
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused: the damage missed a path");
    }
}
