-- A tree's groups of blocks become one row, read and written whole, so that a place or a page finds its group without stepping
-- through the groups ahead; the blocks stay rows. The counts are emptied, and the server counts the rows anew at start.
DROP TABLE board_counts;
CREATE TABLE board_counts (
    board     TEXT NOT NULL,
    tree      TEXT NOT NULL,
    neg_score REAL NOT NULL,
    stamp     INTEGER NOT NULL,
    owner_id  INTEGER NOT NULL,
    count     INTEGER NOT NULL,
    PRIMARY KEY (board, tree, neg_score, stamp, owner_id)
) WITHOUT ROWID;
CREATE TABLE board_groups (
    board  TEXT NOT NULL,
    tree   TEXT NOT NULL,
    groups BLOB NOT NULL,
    PRIMARY KEY (board, tree)
) WITHOUT ROWID;
