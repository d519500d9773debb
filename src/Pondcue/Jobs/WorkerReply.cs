namespace Pondcue.Jobs;

/// <summary>
/// A worker's answer for one item: what the play wrote on its two streams, which the run prints where
/// a run on one core would have printed it, and the play's result as JSON.
/// </summary>
public sealed record WorkerReply(string Out, string Error, string Result);
