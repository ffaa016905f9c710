using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The round and the shop as a player sees them in a 540 × 960 window: the HUD's round, the shop's answer lines and the run-complete card.</summary>
public sealed class WindowedRoundsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-rounds-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_hud_shows_the_round_the_shop_answers_a_sale_in_green_and_a_refusal_in_red_and_the_run_complete_card_covers_the_win()
    {
        var x = XServer.Require();

        var run = ChildProcess.Scenario(x.display, "rounds", _dir);

        output.WriteLine(run.Output);
        Assert.Equal(0, run.Code);
        Assert.Equal(("Bought", "CashShort", "0"), (run.Results["bought"], run.Results["refused"], run.Results["errors"]));
        var hud = Shot("hud-round");
        var bought = Shot("shop-bought");
        var refused = Shot("shop-refused");
        var card = Shot("run-complete");
        // The round's gold caption, under the level's, above the kill bar.
        Assert.True(hud.Share(0.4f, 0.07f, 0.6f, 0.095f, c => c.R > 200 && c.G > 150 && c.B < 120) > 0.05f, "no gold round caption on the HUD");
        // The answer line above the Back button: green for the sale, red for the refusal, never the other.
        static bool Green(Raylib_cs.Color c) => c.G > 170 && c.R < 150 && c.B < 150;
        static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 140 && c.B < 130;
        Assert.True(bought.Share(0.1f, 0.72f, 0.9f, 0.77f, Green) > 0.01f, "no green line after a sale");
        Assert.True(refused.Share(0.1f, 0.72f, 0.9f, 0.77f, Red) > 0.01f, "no red line after a refusal");
        Assert.Equal(0f, refused.Share(0.1f, 0.72f, 0.9f, 0.77f, Green));
        // The card's dark body covers the middle, where the win screen's card was.
        Assert.True(card.Share(0.15f, 0.35f, 0.85f, 0.6f, c => c.R < 60 && c.G < 60 && c.B < 110) > 0.5f, "the run-complete card is not drawn");
    }

    private Screenshot Shot(string name) => Screenshot.Load(Path.Combine(_dir, name + ".png"));
}
