-- The day's allowance, which expired, gives way to a budget kept until spent: claimed is how much of what the account's age has
-- earned it has drawn, less what purchases added to it. Rows of before have none (null): what their age earned until
-- their next write counts as drawn.
ALTER TABLE ledger DROP COLUMN daily;
ALTER TABLE ledger ADD COLUMN claimed REAL;
