using Marrowfen.Validate;

namespace Marrowfen.Validate.Tests;

/// <summary>
/// A small on-foot scene that passes: two bomb sites whose charge points name each other and the exit, an
/// arrow on the first site, a weapon named as the rig names them, and a second mission's group. Each break
/// must give its own line naming the object and the field.
/// </summary>
public sealed class ObjectivesValidatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-objectives-" + Guid.NewGuid().ToString("N"));

    private const string Depot = """
        { "objects": [
          { "name": "Player", "children": [ { "name": "Weapons", "children": [ { "name": "3Machinegun", "components": [ { "type": "ShooterWeapon" } ] } ] } ] },
          { "name": "Group A", "active": false, "components": [ { "type": "LevelGroupObject" } ], "children": [
            { "name": "Arrow", "components": [ { "type": "HeadUpArrow", "target": "@/Group A/Site 1" } ] },
            { "name": "Exit", "components": [ { "type": "BoxCollider", "isTrigger": true, "enabled": false }, { "type": "LandingTrigger" } ] },
            { "name": "Site 1", "children": [ { "name": "Bomb" },
              { "name": "Charge", "components": [ { "type": "BoxCollider" }, { "type": "BombInteract", "gate": "@/Group A/Exit#BoxCollider", "targets": [ "@/Group A/Site 1", "@/Group A/Site 2" ] } ] },
              { "name": "Marker" } ] },
            { "name": "Site 2", "children": [ { "name": "Bomb" },
              { "name": "Charge", "components": [ { "type": "BoxCollider" }, { "type": "BombInteract", "gate": "@/Group A/Exit#BoxCollider", "targets": [ "@/Group A/Site 2", "@/Group A/Site 1" ] } ] },
              { "name": "Marker" } ] },
            { "name": "Door", "components": [ { "type": "BoxCollider", "isTrigger": true }, { "type": "TriggerActivator", "objectiveTarget": "@/Group A/Site 2" } ] } ] },
          { "name": "Group B", "active": false, "components": [ { "type": "LevelGroupObject" } ], "children": [ { "name": "Pad" } ] } ] }
        """;

    private IReadOnlyList<string> Errors(string? from = null, string? to = null)
    {
        // The scenes the game loads by name stand in the catalogue as the validator requires; they share the menu's document.
        Write("scenes/catalogue.json", """{ "scenes": [ { "name": "MainMenu", "path": "scenes/Menu" }, { "name": "LevelSelect", "path": "scenes/Menu" }, { "name": "WeaponSelect", "path": "scenes/Menu" }, { "name": "Level1", "path": "scenes/Menu" }, { "name": "Depot", "path": "scenes/Depot" } ] }""");
        Write("scenes/Menu.json", """{ "objects": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }""");
        Write("scenes/Depot.json", from is null ? Depot : Depot.Replace(from, to, StringComparison.Ordinal));
        return ContentValidator.Run(_root).Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_clean_scene_has_no_errors() => Assert.Empty(Errors());

    public static TheoryData<string, string, string[]> Breaks => new()
    {
        // A site in the list that has no charge point: the exit would never open.
        { "\"targets\": [ \"@/Group A/Site 1\", \"@/Group A/Site 2\" ]", "\"targets\": [ \"@/Group A/Site 1\", \"@/Group A/Exit\" ]",
          ["/Group A/Site 1/Charge", "BombInteract.targets[1]", "'/Group A/Exit' has no BombInteract"] },
        // A site left out of its own list: the exit could open before its charge is set.
        { "\"targets\": [ \"@/Group A/Site 2\", \"@/Group A/Site 1\" ]", "\"targets\": [ \"@/Group A/Site 1\" ]",
          ["/Group A/Site 2/Charge", "BombInteract.targets", "not among its own targets"] },
        // No exit named.
        { "{ \"type\": \"BombInteract\", \"gate\": \"@/Group A/Exit#BoxCollider\", ", "{ \"type\": \"BombInteract\", ",
          ["/Group A/Site 1/Charge", "BombInteract.gate", "never opens"] },
        // A site without its planted bomb and marker beside the charge point.
        { "{ \"name\": \"Site 2\", \"children\": [ { \"name\": \"Bomb\" },", "{ \"name\": \"Site 2\", \"children\": [",
          ["/Group A/Site 2/Charge", "children 0 to 2"] },
        // The arrow pointed into another mission's place.
        { "\"objectiveTarget\": \"@/Group A/Site 2\"", "\"objectiveTarget\": \"@/Group B/Pad\"",
          ["/Group A/Door", "TriggerActivator.objectiveTarget", "'/Group B/Pad' belongs to the mission group '/Group B'"] },
        // A weapon off the rig's list.
        { "\"name\": \"3Machinegun\"", "\"name\": \"Machinegun\"",
          ["/Player/Weapons/Machinegun", "ShooterWeapon", "'Machinegun'", "1Pistol"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_objective_gives_a_line_naming_object_and_field(string from, string to, string[] expected)
    {
        Assert.Contains(from, Depot);
        var errors = Errors(from, to);
        Assert.Contains(errors, line => expected.All(part => line.Contains(part, StringComparison.Ordinal)));
    }
}
