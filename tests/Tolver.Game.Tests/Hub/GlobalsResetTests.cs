using System.Reflection;
using Tolver.Hub;

namespace Tolver.Game.Tests.Hub;

public class GlobalsResetTests
{
    /// <summary>Every value the game can set: the public statics with a setter.</summary>
    private static readonly PropertyInfo[] Settable = typeof(Globals).GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.CanWrite).ToArray();

    /// <summary>
    /// Every value is dirtied twice, with two different values, and reset after each: a value the
    /// reset forgets keeps its dirty value, so the two pictures of "as the game starts" differ there.
    /// </summary>
    [Fact]
    public void Reset_puts_back_every_field_whatever_was_in_it()
    {
        var fields = Settable;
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

    /// <summary>
    /// A world played on another thread has a set of its own: it starts as the game does whatever this
    /// thread holds, and what it sets stays there. Whole days played side by side rely on it.
    /// </summary>
    [Fact]
    public void A_world_on_another_thread_neither_sees_nor_changes_this_ones()
    {
        try
        {
            Globals.Reset();
            var fresh = Settable.ToDictionary(f => f.Name, f => Describe(f.GetValue(null)));
            Dirty(Settable, 1);
            var mine = Settable.ToDictionary(f => f.Name, f => Describe(f.GetValue(null)));

            Dictionary<string, string>? seen = null;
            var other = new Thread(() =>
            {
                seen = Settable.ToDictionary(f => f.Name, f => Describe(f.GetValue(null)));
                Dirty(Settable, 2);
            });
            other.Start();
            other.Join();

            foreach (var f in Settable)
            {
                Assert.True(fresh[f.Name] == seen![f.Name], "another thread starts with this one's " + f.Name);
                Assert.True(mine[f.Name] == Describe(f.GetValue(null)), "another thread changed this one's " + f.Name);
            }
        }
        finally
        {
            Globals.Reset();
        }
    }

    private static void Dirty(PropertyInfo[] fields, int k)
    {
        foreach (var f in fields)
        {
            var t = f.PropertyType;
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
