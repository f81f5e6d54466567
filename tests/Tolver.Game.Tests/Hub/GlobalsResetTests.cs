using System.Reflection;
using Tolver.Hub;

namespace Tolver.Game.Tests.Hub;

public class GlobalsResetTests
{
    /// <summary>
    /// Every static field is dirtied twice, with two different values, and reset after each: a field the
    /// reset forgets keeps its dirty value, so the two pictures of "as the game starts" differ there.
    /// </summary>
    [Fact]
    public void Reset_puts_back_every_field_whatever_was_in_it()
    {
        var fields = typeof(Globals).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();
        Assert.NotEmpty(fields);
        try
        {
            Dirty(fields, 1);
            Globals.Reset();
            var first = fields.ToDictionary(f => f.Name, f => Describe(f.GetValue(null)));
            Dirty(fields, 2);
            Globals.Reset();
            foreach (var f in fields)
                Assert.True(first[f.Name] == Describe(f.GetValue(null)), "Globals.Reset leaves " + f.Name + " as it was");
            Assert.Equal("NoID", Globals.SteamID);
            Assert.Equal(1f, Globals.GameSpeed);
        }
        finally
        {
            Globals.Reset();
        }
    }

    private static void Dirty(FieldInfo[] fields, int k)
    {
        foreach (var f in fields)
        {
            var t = f.FieldType;
            object? v = t == typeof(int) ? 40 + k
                : t == typeof(float) ? 0.5f + k
                : t == typeof(bool) ? k == 1
                : t == typeof(string) ? "dirty" + k
                : t.IsEnum ? Enum.GetValues(t).GetValue(k % Enum.GetValues(t).Length)
                : t == typeof(int[]) ? new[] { k }
                : null;
            if (v != null || !t.IsValueType) f.SetValue(null, v);
        }
    }

    // Objects are told apart by kind and by whether they are there; numbers, words and lists by value.
    private static string Describe(object? v) => v switch
    {
        null => "null",
        int[] a => "[" + string.Join(",", a) + "]",
        string or bool or int or float or Enum => v.GetType().Name + ":" + v,
        _ => v.GetType().Name,
    };
}
