/*
 * Gives FaultLine.Parse whole error lines and checks the file, object path, field and problem it
 * splits out. Lines that name a document must yield all four, with an empty string for an object
 * or field the line does not mention. Lines that name none must yield null, so a caller has to
 * handle that result.
 */
using Marrowfen.Validate;

namespace Marrowfen.Validate.Tests;

/// <summary>The engine's error lines taken apart: what a finding names and where the mender looks.</summary>
public sealed class FaultLineTests
{
    [Theory]
    [InlineData("Scene 'Ridge' not loaded: scenes/Ridge.json: object '/Group', field 'LevelGroupObject.batches[1].enemies[0]': reference '@/E9' resolves to nothing",
        "scenes/Ridge.json", "/Group", "LevelGroupObject.batches[1].enemies[0]", "reference '@/E9' resolves to nothing")]
    [InlineData("assets/chapters/Hills.json, field 'LevelDataAssets.levels[1]': null is not allowed: the save file keeps it",
        "assets/chapters/Hills.json", "", "LevelDataAssets.levels[1]", "null is not allowed: the save file keeps it")]
    [InlineData("templates/Broken.json: not valid JSON: 'x' is invalid", "templates/Broken.json", "", "", "not valid JSON: 'x' is invalid")]
    [InlineData("scenes/My Range.json: object '/Crate: Big', field 'template': in templates/Crate.json: object '/Crate', field 'MeshRenderer.shape': 'Boxy'",
        "scenes/My Range.json", "/Crate: Big", "template", "in templates/Crate.json: object '/Crate', field 'MeshRenderer.shape': 'Boxy'")]
    [InlineData("scenes/Ridge.json: object '/Loader', field 'GameStarter': unknown type 'GameStarter'", "scenes/Ridge.json", "/Loader", "GameStarter", "unknown type 'GameStarter'")]
    public void A_document_line_gives_its_file_object_field_and_problem(string line, string file, string objectPath, string field, string problem)
    {
        // Only the outermost document counts: a nested "in templates/Crate.json: ..." stays whole
        // inside the problem. A leading "Scene 'Ridge' not loaded: " is dropped, and a colon
        // within quotes, as in '/Crate: Big', does not end the object path.
        Assert.Equal(new FaultLine(file, objectPath, field, problem), FaultLine.Parse(line));
    }

    [Theory]
    [InlineData("No scene with build index 9 (the catalogue has 5)")]
    [InlineData("Content cannot load resources of type Font")]
    public void A_line_that_names_no_document_is_not_taken_apart(string line)
    {
        // Neither line holds a document path, though one has brackets and the other speaks of
        // content, so there is nothing to point at.
        Assert.Null(FaultLine.Parse(line));
    }
}
