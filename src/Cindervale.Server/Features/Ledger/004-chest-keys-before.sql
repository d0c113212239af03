-- Accounts made before chest keys were counted get a row that has drawn nothing (claimed null) from this moment: their days'
-- adverts and the runs they could have been granted before, whose records went with their seasons, are theirs to draw.
-- 16433 is the calendar's first Monday in days since 1970.
INSERT OR IGNORE INTO ledger (player_id, kind, held, stamp, day, claimed)
SELECT id, 'chestKey', 0, unixepoch(), (unixepoch() / 86400) - 16433, NULL FROM players WHERE house = 0;
