namespace Marrowfen.Validate;

/// <summary>How bad a finding is: an error fails the check, a warning is reported and lets it pass.</summary>
public enum Severity
{
    Warning = 0,
    Error = 1,
}

/// <summary>One problem in the content: where it is (file, object, field) and what is wrong.</summary>
public sealed record Finding(Severity Severity, string File, string ObjectPath, string Field, string Problem)
{
    /// <summary>A finding from a line the engine already wrote with its location (document errors, range problems).</summary>
    public static Finding FromLine(Severity severity, string line) => new(severity, "", "", "", line);

    /// <summary>The one line a designer reads: "error: file: object '/A/B', field 'Type.field': problem".</summary>
    public override string ToString()
    {
        var where = File;
        if (ObjectPath.Length > 0) where += ": object '" + ObjectPath + "'";
        if (Field.Length > 0) where += ", field '" + Field + "'";
        var prefix = Severity == Severity.Error ? "error: " : "warning: ";
        return where.Length > 0 ? prefix + where + ": " + Problem : prefix + Problem;
    }
}
