using System.Collections;
using System.Reflection;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Platform;

public class StaticsTests
{
    /// <summary>A static that holds an object of one run must be cleared by the one reset, or the
    /// next boot in the same process would see the last one's scene.</summary>
    [Fact]
    public void TheResetLeavesNoInstanceOfAPlayedGameInAnyStatic()
    {
        var setup = new QuellmarkGame(new GameOptions { AutoStart = true, Level = 3 });
        var d = new GameDriver(setup);
        d.Run(4);
        Assert.NotNull(GameManager.instance);

        setup.ResetStatics();

        var survivors = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Constants, read-only caches and the compiler's own lambda caches hold no run's state.
                if (field.IsLiteral || field.IsInitOnly || field.Name.Contains('<') || type.Name.Contains('<')) continue;
                // Which world a thread works in is no run's state.
                if (field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                if (field.FieldType.IsValueType) continue;
                var value = field.GetValue(null);
                bool empty = value switch
                {
                    null => true,
                    string => true,
                    ICollection c => c.Count == 0,
                    _ => false,
                };
                if (!empty) survivors.Add(type.Name + "." + field.Name);
            }
        }
        Assert.Empty(survivors);
    }
}
