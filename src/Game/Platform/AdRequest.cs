/*
 * Carries the keywords and child-directed flag that every ad load takes. Builder gathers them
 * through chained calls, and Build passes them to the private constructor.
 */
namespace StraightDrive.Platform;

/// <summary>A built ad request.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, bool? childDirected) { Keywords = keywords; TagForChildDirectedTreatment = childDirected; }
    public IReadOnlyList<string> Keywords { get; }
    public bool? TagForChildDirectedTreatment { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        /// <summary>
        /// Stays null until set, so a request can tell "not stated" from false.
        /// </summary>
        private bool? _childDirected;
        public Builder AddKeyword(string keyword) { _keywords.Add(keyword); return this; }
        public Builder TagForChildDirectedTreatment(bool value) { _childDirected = value; return this; }
        /// <summary>
        /// ToArray copies the list, so keywords added to the builder later do not reach this
        /// request.
        /// </summary>
        public AdRequest Build() => new(_keywords.ToArray(), _childDirected);
    }
}
