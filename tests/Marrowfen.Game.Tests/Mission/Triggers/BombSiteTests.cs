/*
 * Checks the bomb sites of a mission: planting a charge shows the bomb, hides the marker, moves
 * the objective arrow to the next open site and, after the last one, opens the gate. Build lays
 * out the sites and gives every charge the same target list and gate, so any charge can tell
 * whether all are planted. The tests then call Interact directly, in different orders, and read
 * the shared arrow and HUD of the fixture.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Mission.Triggers;

namespace Marrowfen.Game.Tests.Mission.Triggers;

public sealed class BombSiteTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// engine, which Dispose then releases.
    /// </summary>
    private readonly TriggerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Sites and Charges share their indexes: the charge at i belongs to the site at i.
    /// </summary>
    private sealed record Mission(SceneObject[] Sites, BombInteract[] Charges, BoxCollider Gate);

    /// <summary>Three sites laid out as a designer does: planted bomb, charge point, marker under each site.</summary>
    private Mission Build(int count = 3)
    {
        var gateObject = _f.Engine.CreateObject("Gate");
        var gate = gateObject.AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        // The gate starts disabled, so an enabled gate means that the last bomb opened it.
        gate.Enabled = false;
        var sites = new SceneObject[count];
        var charges = new BombInteract[count];
        for (int i = 0; i < count; i++)
        {
            sites[i] = _f.Engine.CreateObject("Site " + (i + 1));
            // The order of creation matters: the bomb becomes child 0, the charge point child 1
            // and the marker child 2, and the tests reach bomb and marker by those indexes.
            var bomb = _f.Engine.CreateObject("Bomb", sites[i]);
            bomb.SetActive(false);
            var point = _f.Engine.CreateObject("Charge", sites[i], active: false);
            point.AddComponent<BoxCollider>();
            charges[i] = point.AddComponent<BombInteract>();
            charges[i].gate = gate;
            _f.Engine.CreateObject("Marker", sites[i]);
        }
        var targets = Array.ConvertAll(sites, s => (Transform?)s.Transform);
        // The target list needs all the sites, so it is assigned in a second pass, and each charge
        // goes live only after it has its list.
        foreach (var c in charges)
        {
            c.targets = targets;
            c.SceneObject.SetActive(true);
        }
        _f.Host.Step();
        return new Mission(sites, charges, gate);
    }

    /// <summary>
    /// The arrow goes by list order, not by the site after the one just planted. For 3, 2, 1 it
    /// points at site 1 after the first plant and again after the second, and at nothing after the
    /// third.
    /// </summary>
    public static TheoryData<int[], int[]> Orders => new()
    {
        // planting order (site numbers) -> the site the arrow points at after each plant (0: nothing)
        { [2, 1, 3], [1, 3, 0] },
        { [1, 2, 3], [2, 3, 0] },
        { [3, 2, 1], [1, 1, 0] },
        { [1, 3, 2], [2, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_arrow_moves_to_the_first_site_still_open_and_the_gate_opens_only_after_the_last(int[] order, int[] arrowAfter)
    {
        var m = Build();
        for (int step = 0; step < order.Length; step++)
        {
            // Site numbers start at 1 and the arrays at 0.
            var site = m.Sites[order[step] - 1];
            m.Charges[order[step] - 1].Interact(_f.Player);

            Assert.True(site.Children[0].ActiveSelf, "the planted bomb shows");
            Assert.False(site.Children[2].ActiveSelf, "the marker goes");
            var expected = arrowAfter[step] == 0 ? null : m.Sites[arrowAfter[step] - 1];
            Assert.Same(expected, _f.Arrow.target);

            bool last = step == order.Length - 1;
            Assert.Equal(last, m.Gate.Enabled);
            Assert.Equal(last ? "Exit the gate..." : "Bomb Placed...", _f.Hud.Text);
            Assert.Equal(last, m.Charges[0].AllBombPlaced());
        }
    }

    /// <summary>
    /// A second use returns false and shows no new message. Both the charge and its collider are
    /// disabled by the first.
    /// </summary>
    [Fact]
    public void A_site_is_used_once()
    {
        var m = Build();
        m.Charges[1].Interact(_f.Player);
        int shown = _f.Hud.Count;

        Assert.False(m.Charges[1].Interact(_f.Player));
        Assert.Equal(shown, _f.Hud.Count);
        Assert.False(m.Charges[1].Enabled);
        Assert.False(m.Charges[1].GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Without_sites_every_bomb_counts_as_placed_and_a_site_without_a_charge_point_never_does()
    {
        var m = Build(1);
        m.Charges[0].targets = [];
        Assert.True(m.Charges[0].AllBombPlaced());

        // Beside the planted site the list holds one without a charge point and a null. The site
        // without a charge keeps the gate shut, yet the arrow does not point at it.
        m.Charges[0].targets = [m.Sites[0].Transform, _f.Engine.CreateObject("Empty site").Transform, null];
        m.Charges[0].Interact(_f.Player);
        Assert.False(m.Charges[0].AllBombPlaced());
        Assert.False(m.Gate.Enabled);
        Assert.Null(_f.Arrow.target);
    }
}
