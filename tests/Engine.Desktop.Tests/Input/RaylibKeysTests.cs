using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests.Input;

/// <summary>The window host knows every key of a desktop keyboard: each engine key comes from the raylib key of its name and goes back to it.</summary>
public sealed class RaylibKeysTests
{
    // Raylib's codes for buttons of Android devices, which no desktop keyboard has, and for no key.
    private static readonly KeyboardKey[] NotOnTheKeyboard = [KeyboardKey.Null, KeyboardKey.Back, KeyboardKey.Menu, KeyboardKey.VolumeUp, KeyboardKey.VolumeDown];

    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static TheoryData<Key> EngineKeys => new(Enum.GetValues<Key>());

    public static TheoryData<KeyboardKey> KeyboardKeys => new(Enum.GetValues<KeyboardKey>().Except(NotOnTheKeyboard));

    [Theory]
    [MemberData(nameof(EngineKeys))]
    public void Every_engine_key_comes_from_the_raylib_key_of_its_name_and_goes_back_to_it(Key key)
    {
        var native = RaylibKeys.ToNative(key);

        Assert.Equal(RaylibName(key), native.ToString());
        Assert.True(RaylibKeys.TryGetKey((int)native, out var back));
        Assert.Equal(key, back);
    }

    [Theory]
    [MemberData(nameof(KeyboardKeys))]
    public void Every_raylib_keyboard_key_is_an_engine_key(KeyboardKey native)
    {
        Assert.True(RaylibKeys.TryGetKey((int)native, out var key), $"{native} is no engine key");
        Assert.Equal(native, RaylibKeys.ToNative(key));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(161)]
    [InlineData(302)]
    [InlineData(349)]
    [InlineData(100_000)]
    public void A_code_of_no_keyboard_key_is_no_engine_key(int code) => Assert.False(RaylibKeys.TryGetKey(code, out _));

    // The engine spells out digits and the keypad; raylib names them by number and abbreviates.
    private static string RaylibName(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return DigitNames[name[^1] - '0'];
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) return "Kp" + name["Keypad".Length..];
        return key == Key.Menu ? "KeyboardMenu" : name;
    }
}
