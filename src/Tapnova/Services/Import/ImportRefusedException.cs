namespace Tapnova.Import;

/// <summary>A file, archive or song the importer refuses, with the line that says why.</summary>
public sealed class ImportRefusedException : Exception
{
    public ImportRefusedException() { }

    public ImportRefusedException(string message) : base(message) { }

    public ImportRefusedException(string message, Exception inner) : base(message, inner) { }
}
