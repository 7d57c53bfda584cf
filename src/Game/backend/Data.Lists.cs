namespace Game.zandor;

public sealed partial class Data
{
    /// <summary>Coin packs for sale ("get_coin_packages").</summary>
    public List<Package> packages = [];
    /// <summary>Not used by the client.</summary>
    public List<MyRecord> my_record = [];
    /// <summary>The rows of a paged list: friends, gambles, leaderboard or notifications.</summary>
    public List<Record> records = [];
    /// <summary>The page returned.</summary>
    public int page;
    /// <summary>Not used by the client.</summary>
    public int page_size;
    /// <summary>Not used by the client.</summary>
    public int skip_records;
    /// <summary>Not used by the client.</summary>
    public int total_records;
    /// <summary>The last page number.</summary>
    public int max_page_num;
    /// <summary>Not used by the client.</summary>
    public string is_have_more_records = "";
    /// <summary>Store catalogue: coin packs.</summary>
    public List<BlackCoin> black_coin = [];
    /// <summary>Store catalogue: advert blockers.</summary>
    public List<AdBlocker> ad_blocker = [];
    /// <summary>Store catalogue and owned avatars.</summary>
    public List<Avtar> avatar = [];
    /// <summary>Store catalogue and owned card backs.</summary>
    public List<CardBack> card_back = [];
    /// <summary>Address opened by the how-to-play button.</summary>
    public string RULES_LINK = "";
    /// <summary>Address opened by the terms button.</summary>
    public string TERMS_LINK = "";
    /// <summary>Address opened by the privacy-policy button.</summary>
    public string POLICY_LINK = "";
    /// <summary>Address opened by the contact button.</summary>
    public string CONTACT_US_LINK = "";
}
