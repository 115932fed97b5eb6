/*
 * Carries the reason of a refusal up to Importer, which puts it in a report, or to
 * StepReader.Read, which makes it a chart's warning; each constructor sets Reason, wrapping a
 * plain message as FileError.
 */
namespace Tapnova.Import;

/// <summary>A file, archive or song the importer refuses, with the reason why.</summary>
public sealed class ImportRefusedException : Exception
{
    public ImportRefusedException() : this(ImportReason.Of(ImportReasonKind.ImportFailed, "")) { }

    public ImportRefusedException(string message) : this(ImportReason.Of(ImportReasonKind.FileError, message)) { }

    public ImportRefusedException(string message, Exception inner) : base(message, inner) => Reason = ImportReason.Of(ImportReasonKind.FileError, message);

    public ImportRefusedException(ImportReason reason) : base(reason.English) => Reason = reason;

    public ImportReason Reason { get; }
}
