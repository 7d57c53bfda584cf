namespace Game.zandor;

/// <summary>The tournament roadmap screen as the home screen feeds it: the raw "tournament_match_roadmap" reply, which it parses and draws.</summary>
public interface IRoadMapData
{
    /// <summary>The raw reply text.</summary>
    string datastr { get; set; }
}
