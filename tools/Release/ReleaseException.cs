namespace Vornick.Release;

// A release step that failed for a reason the person running the tool can act on; printed as one error line.
internal sealed class ReleaseException(string message) : Exception(message);
