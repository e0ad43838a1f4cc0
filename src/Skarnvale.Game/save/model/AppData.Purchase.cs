namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class AppData
{
    /// <summary>
    /// Spends <paramref name="price"/> chalks on what <paramref name="grant"/> gives, as one important change: the
    /// chalks go only together with the grant. Refused (false, no change) for a negative price, too few chalks, or
    /// a grant that refuses; a grant that fails leaves the chalks where they were.
    /// </summary>
    public bool BuyWithChalks(int price, Func<bool> grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        if (price < 0 || ChalksAmount < price)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            ChalksAmount -= price;
            bool granted;
            try
            {
                granted = grant();
            }
            catch
            {
                ChalksAmount += price;
                _batch.Fail();
                throw;
            }

            if (!granted)
            {
                ChalksAmount += price;
                _batch.Fail();
                return false;
            }
        }

        return true;
    }
}
